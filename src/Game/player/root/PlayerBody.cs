/*
 * Holds the wired body mover and derives the body's object from it, so both getters throw while
 * _bodyMover is null.
 */
using GameModules.PlayerFolder.ScriptsFolder.MoverFolder;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>The body's parts, as the template wires them.</summary>
[Serializable]
public class PlayerBody
{
    public BodyMover? _bodyMover;

    public BodyMover BodyMover => _bodyMover ?? throw new NullReferenceException("The BodyMover has a null value!...");

    public GameObject Body => BodyMover.GameObject;
}
