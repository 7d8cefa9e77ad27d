namespace OrbitBlast.Engine.Tweens;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start values and play again.</summary>
    Restart,
    /// <summary>Play forward, then backward, then forward ...</summary>
    Yoyo,
    /// <summary>Each loop starts where the last one ended, moving on by the same change.</summary>
    Incremental,
}
