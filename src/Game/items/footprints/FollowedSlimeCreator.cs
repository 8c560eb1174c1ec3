using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;

namespace GameModules.FootprintsFolder;

/// <summary>
/// Leaves a slime mark every <see cref="Step"/> units its object travels; faded marks are placed again. A trail
/// switched off hides its marks and leaves them to the next trail, which places them before making any.
/// </summary>
public class FollowedSlimeCreator : Behaviour
{
    // Hidden marks of trails that were switched off, by the mark they were made from: the next guard to fly
    // places these before making new ones, in this level or a later one. They belong to the game that made them.
    private static readonly Dictionary<Template, List<GameObject>> s_spare = new();
    private static EngineContext? s_spareGame;

    public Template? FollowedSlime;
    public float Step = 0.6f;
    public Vector3 _lastPoint;
    public List<GameObject> _followed = new();

    protected override void Start() => _lastPoint = Transform.Position;

    protected override void Update()
    {
        var p = Transform.Position;
        if (Vector3.Distance(_lastPoint, p) <= Step || FollowedSlime is null)
        {
            return;
        }

        _lastPoint = p;
        GameObject? mark = null;
        foreach (var m in _followed)
        {
            if (m is not null && !m.IsDestroyed && !m.ActiveSelf)
            {
                mark = m;
                break;
            }
        }

        if (mark is null)
        {
            mark = TakeSpare(FollowedSlime) ?? NewMark(FollowedSlime, p, Transform.Rotation);
            mark.SetActive(false);
            _followed.Add(mark);
        }

        mark.Transform.SetPositionAndRotation(p + new Vector3(0f, 0.5f, 0f), Transform.Rotation);
        mark.SetActive(true);
    }

    protected override void OnDisable()
    {
        var spare = FollowedSlime is null ? null : Spare(FollowedSlime);
        spare?.RemoveAll(static m => !Object.IsAlive(m));
        foreach (var m in _followed)
        {
            if (m is null || m.IsDestroyed)
            {
                continue;
            }

            if (spare is null)
            {
                Object.Destroy(m);
                continue;
            }

            m.SetActive(false);
            spare.Add(m);
        }

        _followed.Clear();
    }

    // A mark outlives the level it was made in, hidden among the spares between trails: the next level's guards use it again.
    private static GameObject NewMark(Template template, Vector3 position, Quaternion rotation)
    {
        var mark = Object.Instantiate(template, position, rotation);
        Object.DontDestroyOnLoad(mark);
        return mark;
    }

    private static List<GameObject> Spare(Template template)
    {
        var game = EngineContext.CurrentOrNull;
        if (!ReferenceEquals(game, s_spareGame))
        {
            s_spare.Clear();
            s_spareGame = game;
        }

        if (!s_spare.TryGetValue(template, out var list))
        {
            list = new List<GameObject>();
            s_spare[template] = list;
        }

        return list;
    }

    private static GameObject? TakeSpare(Template template)
    {
        var spare = Spare(template);
        while (spare.Count > 0)
        {
            var m = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            if (Object.IsAlive(m) && !m.ActiveSelf)
            {
                return m;
            }
        }

        return null;
    }
}
