namespace Engine.Exceptions;

/// <summary>An array handed over for registration holds a null element.</summary>
public class ArrayHasObjectNullException : Exception
{
    public ArrayHasObjectNullException(string message)
        : base(message)
    {
    }
}
