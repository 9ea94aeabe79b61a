namespace Heartspin.Engine;

/// <summary>Where particles are born and which way they first move.</summary>
public enum EmissionShape
{
    /// <summary>At the emitter's origin, in every direction.</summary>
    Point,
    /// <summary>Inside a disc of <see cref="ParticleEmitter.Radius"/> (or on its rim), moving outwards.</summary>
    Circle,
    /// <summary>From the origin (or a disc of the radius), within <see cref="ParticleEmitter.ConeAngle"/> around <see cref="ParticleEmitter.Direction"/>.</summary>
    Cone,
    /// <summary>Inside a rectangle of <see cref="ParticleEmitter.BoxSize"/> centred on the origin, moving along the direction (spread by the cone angle).</summary>
    Rectangle,
}
