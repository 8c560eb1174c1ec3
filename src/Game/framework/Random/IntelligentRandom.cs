namespace Engine.Randomness;

/// <summary>The template framework's random draws over tables: by percent, from ranges, spread, without repeats.</summary>
public static class IntelligentRandom
{
    public const string NotRightPercents = "The data random is not right, please give total 100 right percents";

    /// <summary>A value of the table drawn by its percent (a whole draw from 0 to 99).</summary>
    public static int CustomRandom(DataRandom[] items) => CustomRandom(items, Platform.Random.Range(0, 100));

    /// <summary>The value of the table that the draw <paramref name="draw"/> (0 to 99) lands on.</summary>
    public static int CustomRandom(DataRandom[] items, int draw)
    {
        ArgumentNullException.ThrowIfNull(items);
        float sum = 0f;
        foreach (var item in items)
        {
            if (sum <= draw && draw < sum + item.percent)
            {
                return item.value;
            }

            sum += item.percent;
        }

        // A full table that the draw slipped through (fractional percents leave gaps) gives 0.
        if (items.Length > 0 && sum == 100f)
        {
            return 0;
        }

        throw new ArgumentException(NotRightPercents, nameof(items));
    }

    /// <summary>A value drawn from one of the ranges, picked uniformly.</summary>
    public static int GetRandomWithField(RandomFieldInfo[] fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        if (fields.Length == 0)
        {
            throw new ArgumentException("There are no ranges to draw from.", nameof(fields));
        }

        return fields[Platform.Random.Range(0, fields.Length)].GetRandomValue();
    }

    /// <summary>Uniform between -<paramref name="value"/> and <paramref name="value"/>.</summary>
    public static float RandomParabola(float value) => (Platform.Random.Value - 0.5f) * 2f * value;

    /// <summary><paramref name="numbersNeeds"/> different elements of <paramref name="values"/>, in the order drawn.</summary>
    public static T[] GetRandomsNotRepeated<T>(T[] values, int numbersNeeds)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (numbersNeeds >= values.Length || numbersNeeds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(numbersNeeds), numbersNeeds, $"needs fewer than the {values.Length} values given");
        }

        var left = new List<T>(values);
        var result = new T[numbersNeeds];
        for (int i = 0; i < numbersNeeds; i++)
        {
            int at = Platform.Random.Range(0, left.Count);
            result[i] = left[at];
            left.RemoveAt(at);
        }

        return result;
    }
}
