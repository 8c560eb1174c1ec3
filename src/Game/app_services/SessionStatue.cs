namespace apps;

/// <summary>Whether a named analytics session begins or ends.</summary>
public enum SessionStatue
{
    Started = 0,
    Completed = 1,
}
