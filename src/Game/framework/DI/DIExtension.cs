namespace Engine.DI;

public static class DIExtension
{
    /// <summary>
    /// The live elements of <paramref name="source"/>, in order, lazily: nulls and destroyed engine
    /// objects are skipped. A null source fails when the sequence is first enumerated.
    /// </summary>
    public static IEnumerable<T> NonNull<T>(this IEnumerable<T?>? source)
    {
        if (source is null)
        {
            throw new ArgumentNullException(nameof(source), "The source has a null value!..");
        }

        foreach (var item in source)
        {
            if (Object.IsLive(item))
            {
                yield return item;
            }
        }
    }
}
