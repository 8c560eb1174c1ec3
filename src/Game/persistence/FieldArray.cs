namespace Engine.Data;

/// <summary>
/// A sparse array of persisted values ordered by integer id, all in one file: the element with id n
/// is stored under the key followed by n. Missing ids are made on first use.
/// </summary>
public class FieldArray<T>
{
    protected bool m_AutoSave;
    protected string m_Key;
    protected string m_FileName;
    protected readonly List<(int Id, FieldKey<T> Field)> m_Elements;

    /// <summary>Makes the elements 0 to <paramref name="capacity"/> - 1, holding the default value.</summary>
    public FieldArray(string key, string fileName, int capacity, bool autoSave)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        m_AutoSave = autoSave;
        m_Key = key;
        m_FileName = fileName ?? throw new ArgumentNullException(nameof(fileName), "The path file has a null value!.");
        m_Elements = new List<(int, FieldKey<T>)>(capacity);
        for (int id = 0; id < capacity; id++)
        {
            m_Elements.Add((id, NewElement(id)));
        }
    }

    public int Count => m_Elements.Count;

    public T this[int id]
    {
        get => FindElement(id).value;
        set => InsertSortedElement(id, value);
    }

    /// <summary>The element with <paramref name="id"/>; a missing one is made with the default value (not saved).</summary>
    public FieldKey<T> FindElement(int id)
    {
        int at = Search(id);
        if (at >= 0)
        {
            return m_Elements[at].Field;
        }

        var field = NewElement(id);
        m_Elements.Insert(~at, (id, field));
        return field;
    }

    /// <summary>Writes through the element with <paramref name="id"/>, making it at its sorted place when missing.</summary>
    public void InsertSortedElement(int id, T value) => FindElement(id).value = value;

    /// <summary>Saves every element, in id order.</summary>
    public void Save()
    {
        foreach (var (_, field) in m_Elements)
        {
            field.Save();
        }
    }

    private FieldKey<T> NewElement(int id) => new(m_Key + id.ToString(System.Globalization.CultureInfo.InvariantCulture), m_FileName, default!, m_AutoSave);

    /// <summary>Binary search over the ids: the index, or the complement of the insertion point.</summary>
    private int Search(int id)
    {
        int low = 0, high = m_Elements.Count - 1;
        while (low <= high)
        {
            int mid = low + ((high - low) / 2);
            int found = m_Elements[mid].Id;
            if (found == id)
            {
                return mid;
            }

            if (found < id)
            {
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        return ~low;
    }
}
