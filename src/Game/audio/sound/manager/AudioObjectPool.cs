namespace Engine.Audio;

/// <summary>Idle sound objects by class, ready to be played again.</summary>
public class AudioObjectPool
{
    private readonly Dictionary<Type, List<IAudio>> _objects = new()
    {
        [typeof(Audio)] = new List<IAudio>(),
        [typeof(Playlist)] = new List<IAudio>(),
        [typeof(RandomAudio)] = new List<IAudio>(),
    };

    /// <summary>An idle object of T's class, taken out of the pool, or null.</summary>
    public T? Get<T>()
        where T : class, IAudio
    {
        var list = _objects[typeof(T)];
        while (list.Count > 0)
        {
            var audio = list[0];
            list.RemoveAt(0);
            if (Object.IsLive(audio) && Object.IsAlive(audio.gameObject))
            {
                return (T)audio;
            }
        }

        return null;
    }

    public void Add(Type type, IAudio audio)
    {
        if (!_objects.TryGetValue(type, out var list))
        {
            throw new Exception("Is not IAudio");
        }

        list.Add(audio);
    }

    /// <summary>Idle objects of a class.</summary>
    public int Count(Type type) => _objects.TryGetValue(type, out var list) ? list.Count : 0;

    public bool Contains(IAudio audio)
    {
        foreach (var list in _objects.Values)
        {
            if (list.Contains(audio))
            {
                return true;
            }
        }

        return false;
    }
}
