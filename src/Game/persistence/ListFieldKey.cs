namespace Engine.Data;

/// <summary>A persisted list under one key.</summary>
public class ListFieldKey<T> : FieldKey<List<T>>
{
    public ListFieldKey(string key, string fileName, List<T> value, bool autoSave)
        : base(key, fileName, value, autoSave)
    {
    }

    /// <summary>Appends to the loaded list, then saves.</summary>
    public void Add(T item)
    {
        var list = value;
        if (list is null)
        {
            list = new List<T>();
            m_Value = list;
        }

        list.Add(item);
        Save();
    }

    public T Get(int id) => value[id];
}
