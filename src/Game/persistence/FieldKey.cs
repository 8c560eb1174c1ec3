using Platform.Storage;

namespace Engine.Data;

/// <summary>
/// One persisted value under a key in a named JSON file of the data folder. Creating it costs
/// nothing: the file is read on the first read of <see cref="value"/> and never again by this
/// object. With auto-save on, every change is written at once.
/// </summary>
/// <remarks>
/// A write before the first read is what the key holds from then on: it is stored (with auto-save)
/// and later reads return it, even when it equals the default or the file held something else.
/// Storage never stops play: a key that cannot be read gives the default (a copy of its file is
/// kept aside and one line says so), and a save that cannot be written is logged and kept in
/// memory until a later save of the file succeeds.
/// </remarks>
public class FieldKey<T> : IField<T>
{
    protected bool m_AutoSave;
    protected string m_FileName;
    protected string m_Key;
    protected T m_Value;

    public FieldKey(string key, string fileName, T value, bool autoSave)
    {
        m_AutoSave = autoSave;
        m_FileName = fileName ?? throw new ArgumentNullException(nameof(fileName), "The path file has a null value!.");
        m_Key = key;
        m_Value = value;
    }

    /// <summary>The value has been read from the file (or written) and is held from now on.</summary>
    public bool IsLoaded { get; protected set; }

    public virtual bool hasValue => SaveFiles.KeyExists(m_Key, FilePath(m_FileName));

    public virtual string fileName => m_FileName;

    public virtual T value
    {
        get
        {
            if (!IsLoaded)
            {
                m_Value = SaveFiles.Load(m_Key, FilePath(m_FileName), m_Value);
                IsLoaded = true;
            }

            return m_Value;
        }

        set
        {
            // A held null never counts as equal, so writing over it always stores.
            if (IsLoaded && m_Value is not null && EqualityComparer<T>.Default.Equals(m_Value, value))
            {
                return;
            }

            m_Value = value;
            IsLoaded = true;
            if (m_AutoSave)
            {
                Save();
            }
        }
    }

    public string Key => m_Key;

    /// <summary>Writes the held value under the key, whatever has been read or auto-saved before.</summary>
    /// <returns>False when it could not be written now (logged; it is written with the file's next save).</returns>
    public bool Save() => SaveFiles.Save(m_Key, m_Value, FilePath(m_FileName));

    /// <summary>The file for <paramref name="fileName"/>: the data folder's "data" folder (made when missing), the name, ".json".</summary>
    public static string FilePath(string fileName)
    {
        string folder = Path.Combine(DataFolder.Path, "data");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only data folder: reads give defaults and the save reports why it failed.
        }

        return Path.Combine(folder, fileName + ".json");
    }

    public override string ToString() => $"{m_FileName}/{m_Key}";
}
