using System.Numerics;

namespace Platform.Rope;

/// <summary>One particle held at a world point that its owner moves each step.</summary>
internal struct RopePin
{
    /// <summary>The held particle's stable id.</summary>
    public int ParticleId;

    /// <summary>Which attachment made the pin (for break reports).</summary>
    public int Owner;

    /// <summary>Where the particle is held at the end of this step.</summary>
    public Vector3 Target;

    /// <summary>Where it was held at the end of the last step; the hold moves between the two over the substeps.</summary>
    public Vector3 PreviousTarget;

    public bool HasPrevious;

    /// <summary>0 holds rigidly; above 0 the hold is a spring (metres per newton).</summary>
    public float Compliance;

    /// <summary>The body the pin pulls back on, or null for a one-way hold.</summary>
    public IRopeBody? Body;

    /// <summary>Output: the largest pull through the pin during the step, in newtons.</summary>
    public float Force;

    /// <summary>Internal: the pull on the body gathered over the step, as a move of its point.</summary>
    public Vector3 BodyShift;

    /// <summary>Internal: the body point's velocity when the step began.</summary>
    public Vector3 BodyVelocity;

    /// <summary>Internal: the soft pin's reaction on the body, as a move of its point.</summary>
    public Vector3 SoftShift;
}
