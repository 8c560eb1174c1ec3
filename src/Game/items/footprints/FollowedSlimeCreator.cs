using System.Numerics;
using Platform.Scenes;

namespace GameModules.FootprintsFolder;

/// <summary>Leaves a slime mark every <see cref="Step"/> units its object travels; faded marks are placed again.</summary>
public class FollowedSlimeCreator : Behaviour
{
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
            mark = Object.Instantiate(FollowedSlime, p, Transform.Rotation);
            mark.SetActive(false);
            _followed.Add(mark);
        }

        mark.Transform.SetPositionAndRotation(p + new Vector3(0f, 0.5f, 0f), Transform.Rotation);
        mark.SetActive(true);
    }

    protected override void OnDisable()
    {
        foreach (var m in _followed)
        {
            if (m is not null && !m.IsDestroyed)
            {
                Object.Destroy(m);
            }
        }

        _followed.Clear();
    }
}
