using System.Numerics;
using Engine;
using Engine.DI;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.Level;
using Platform;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace GameModules.CameraFolder;

/// <summary>
/// Measures what the player gets to see, from the camera and the scene rather than from pixels: in how many
/// frames of play the character's body or hand is outside the play area, and, once a level has had a second to
/// settle, how much of the play area the floor covers, in how many frames the floor's far end or a live guard
/// is outside it, and in how many a guard still in play is. A run report reads it level by level.
/// </summary>
public sealed class FramingMeter : IFrameSystem
{
    /// <summary>Seconds after a level appears before its floor coverage counts.</summary>
    public const float SettleSeconds = 1f;

    // Rays per side of the grid that samples the play area for floor.
    private const int Grid = 12;

    private readonly List<LevelFraming> _levels = new();
    private readonly List<Enemy> _guards = new();
    private Scene? _scene;
    private LevelFraming? _current;
    private PlayAreaFraming? _framing;
    private float _sceneStart;

    /// <summary>After the cameras have taken this frame's pose.</summary>
    public int Order => 1100;

    /// <summary>Every level seen so far, in order.</summary>
    public IReadOnlyList<LevelFraming> Levels => _levels;

    /// <summary>Frames of play over the whole run, and those with the body or the hand outside the play area.</summary>
    public int PlayFrames { get; private set; }

    public int OutsideFrames { get; private set; }

    public void PreRender()
    {
        var scene = SceneManager.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _current = null;
            _framing = null;
            _sceneStart = Time.UnscaledTime;
        }

        if (!GameManager.isPlaying || Camera.Main is not { } camera || DIContainer.AsSingle<IPlayer>() is not Player player || !EngineObject.IsAlive(player))
        {
            return;
        }

        if (_current is null)
        {
            // The main framing, on the camera scaler's object (the kill camera has one of its own).
            _framing = EngineObject.FindObjectOfType<CameraScaler>()?.GetComponent<PlayAreaFraming>() ?? EngineObject.FindObjectOfType<PlayAreaFraming>();
        }

        var area = PlayArea.Current(_framing?._canvasScaler);
        if (_current is null)
        {
            var floor = _framing?._floorSize ?? Vector2.Zero;
            string layout = DIContainer.AsSingle<ILevelsManager>() is { isLevelLoaded: true } levels ? levels.level.fileName ?? string.Empty : string.Empty;
            _current = new LevelFraming(layout, LargeEnough(camera, area, floor));

            // The level's guards are all in place once it plays.
            _guards.Clear();
            EngineObject.FindObjectsOfType(_guards);
            _levels.Add(_current);
        }

        var root = ((IPlayer)player).Root;
        bool outside = Outside(camera, root.Body.Transform.Position, area) || Outside(camera, root.Hand.Transform.Position, area);
        PlayFrames++;
        _current.Frames++;
        if (outside)
        {
            OutsideFrames++;
            _current.OutsideFrames++;
        }

        if (Time.UnscaledTime - _sceneStart >= SettleSeconds && _framing is not null)
        {
            _current.MinFloorShare = MathF.Min(_current.MinFloorShare, FloorShare(camera, area, _framing._floorSize));
            SettledFrames++;
            _current.SettledFrames++;
            if (FarEndOutside(camera, area, _framing._floorSize) || GuardOutside(camera, area, inPlayOnly: false))
            {
                FarOutsideFrames++;
                _current.FarOutsideFrames++;
            }

            if (GuardOutside(camera, area, inPlayOnly: true))
            {
                GuardOutsideFrames++;
                _current.GuardOutsideFrames++;
            }
        }
    }

    /// <summary>Settled frames of play over the whole run, and those with the floor's far end or a live guard outside the play area.</summary>
    public int SettledFrames { get; private set; }

    public int FarOutsideFrames { get; private set; }

    /// <summary>
    /// Settled frames of play over the whole run with a guard still in play (alive and not yet caught) outside the
    /// play area. A caught guard hangs on the glove, away from where it stood, so it does not count here.
    /// </summary>
    public int GuardOutsideFrames { get; private set; }

    // Whether either far corner of the floor is outside the play area.
    private static bool FarEndOutside(Camera camera, PlayArea area, Vector2 floorSize)
    {
        float halfX = floorSize.X * 0.5f, halfZ = floorSize.Y * 0.5f;
        return halfZ > 0f && (Outside(camera, new Vector3(-halfX, 0f, halfZ), area) || Outside(camera, new Vector3(halfX, 0f, halfZ), area));
    }

    // Whether a guard still alive (and, with inPlayOnly, not yet caught) stands outside the play area.
    private bool GuardOutside(Camera camera, PlayArea area, bool inPlayOnly)
    {
        foreach (var guard in _guards)
        {
            if (EngineObject.IsAlive(guard) && guard.IsLife && !(inPlayOnly && guard.IsHit) && Outside(camera, guard.Transform.Position, area))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The share of <paramref name="area"/> in which the camera sees the floor (a rectangle centred on the origin at y = 0).</summary>
    public static float FloorShare(Camera camera, PlayArea area, Vector2 floorSize)
    {
        float halfX = floorSize.X * 0.5f, halfZ = floorSize.Y * 0.5f;
        int hits = 0;
        for (int j = 0; j < Grid; j++)
        {
            float vy = area.Top + (area.Height * ((j + 0.5f) / Grid));
            for (int i = 0; i < Grid; i++)
            {
                float vx = area.Left + (area.Width * ((i + 0.5f) / Grid));
                var ray = camera.ViewportPointToRay(new Vector2(vx, vy));
                if (ray.Direction.Y >= -1e-5f)
                {
                    continue;
                }

                float t = -ray.Origin.Y / ray.Direction.Y;
                var p = ray.Origin + (ray.Direction * t);
                if (t > 0f && MathF.Abs(p.X) <= halfX && MathF.Abs(p.Z) <= halfZ)
                {
                    hits++;
                }
            }
        }

        return hits / (float)(Grid * Grid);
    }

    private static bool Outside(Camera camera, Vector3 point, PlayArea area)
    {
        var v = camera.WorldToViewportPoint(point);
        return v.Z <= 0f || !area.Contains(v.X, v.Y);
    }

    // A level is large enough when the play area's view of the floor, with the camera at rest as it is now, fits on it.
    private static bool LargeEnough(Camera camera, PlayArea area, Vector2 floor)
    {
        if (floor.X <= 0f || floor.Y <= 0f)
        {
            return false;
        }

        var t = camera.Transform;
        var shot = new PlayAreaFraming.Shot(t.Rotation, camera.FieldOfView, camera.Aspect, 1f);
        return shot.Footprint(t.Position + t.Forward, area) is { } box && box.MaxX - box.MinX <= floor.X && box.MaxZ - box.MinZ <= floor.Y;
    }

    /// <summary>One level's framing figures.</summary>
    public sealed class LevelFraming(string layout, bool largeEnough)
    {
        public string layout { get; } = layout;

        /// <summary>Whether the floor can fill the play area at all with the camera at rest.</summary>
        public bool largeEnough { get; } = largeEnough;

        public int Frames { get; set; }

        public int OutsideFrames { get; set; }

        /// <summary>Frames after the first second, and those with the floor's far end or a live guard outside the play area.</summary>
        public int SettledFrames { get; set; }

        public int FarOutsideFrames { get; set; }

        /// <summary>Frames after the first second with a guard still in play outside the play area.</summary>
        public int GuardOutsideFrames { get; set; }

        /// <summary>The least share of the play area the floor covered after the first second (1 until measured).</summary>
        public float MinFloorShare { get; set; } = 1f;
    }
}
