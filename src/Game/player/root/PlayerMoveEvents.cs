/*
 * Counts MoveOver events from the input service and logs each one with the player's level. The
 * constructor looks up both services once and subscribes, so an input service registered later is
 * not followed. Dispose unsubscribes, which ends the counting.
 */
using System.Globalization;
using apps;
using Engine.DI;
using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using Main.Level;

namespace GameModules.AppEventsFolder;

/// <summary>Reports every finished move of the character to analytics, numbered from the scene's start.</summary>
public sealed class PlayerMoveEvents : IDisposable
{
    private readonly ILevelsData? _levelsData;
    private readonly IInputCPU? _inputCPU;
    private readonly Action _onMoveOver;
    private int _moveCount;

    public PlayerMoveEvents()
    {
        _levelsData = DIContainer.AsSingle<ILevelsData>();
        _inputCPU = DIContainer.AsSingle<IInputCPU>();
        _onMoveOver = OnMoveOver;
        if (_inputCPU is not null)
        {
            _inputCPU.MoveOver += _onMoveOver;
        }
    }

    public int MoveCount => _moveCount;

    public void OnMoveOver()
    {
        _moveCount++;
        int level = _levelsData?.playerLevel ?? 0;
        // The count is raised first, so numbering starts at 1: the second move at level 3 gives
        // "GP:PlayerMove:3:2".
        EventsLogger.CustomEvent(string.Format(CultureInfo.InvariantCulture, "GP:PlayerMove:{0}:{1}", level, _moveCount), false);
    }

    public void Dispose()
    {
        if (_inputCPU is not null)
        {
            _inputCPU.MoveOver -= _onMoveOver;
        }
    }
}
