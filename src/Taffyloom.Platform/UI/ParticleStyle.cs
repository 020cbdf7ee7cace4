namespace Taffyloom.Platform.UI;

/// <summary>How a particle of a <see cref="ParticleBurst"/> moves and is drawn.</summary>
public enum ParticleStyle
{
    /// <summary>Bright specks flying out and fading: a success.</summary>
    Sparkle,

    /// <summary>Coloured paper strips tumbling down: the win.</summary>
    Confetti,

    /// <summary>Pale sugar dust puffing up and settling: a strike or a pour.</summary>
    Dust,
}
