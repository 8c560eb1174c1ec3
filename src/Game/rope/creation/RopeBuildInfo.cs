using Platform.Rope;

namespace GameModules.StretchRopeFolder.RopeCreationClasses;

/// <summary>What building the arm's rope made: the rope, its blueprint and its two cursors.</summary>
public readonly record struct RopeBuildInfo(ParticleRope SimulatedRope, RopeBlueprint Blueprint, RopeCursor CursorAdd, RopeCursor CursorRemove);
