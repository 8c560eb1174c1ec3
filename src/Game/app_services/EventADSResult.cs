namespace apps;

/// <summary>What happened at that stage.</summary>
public enum EventADSResult
{
    not_available = 0,
    start = 1,
    success = 2,
    clicked = 3,
    fail = 4,
    watched = 5,
    cancel = 6,
}
