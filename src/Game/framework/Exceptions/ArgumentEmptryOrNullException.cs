namespace Engine.Exceptions;

/// <summary>A text argument that must name something was null or empty.</summary>
public class ArgumentEmptryOrNullException : ArgumentException
{
    public ArgumentEmptryOrNullException(string message)
        : base(message)
    {
    }
}
