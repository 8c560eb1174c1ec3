namespace Engine.Data;

/// <summary>A persisted value.</summary>
public interface IField<T>
{
    T value { get; }

    /// <summary>Whether the file exists and holds the value's key.</summary>
    bool hasValue { get; }

    string fileName { get; }
}
