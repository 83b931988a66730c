namespace StompPlanet.Engine.Particles;

public enum ParticleRenderMode
{
    /// <summary>Camera-facing quads turned by the particle's rotation.</summary>
    Billboard,
    /// <summary>Quads stretched along the velocity (sparks, streaks).</summary>
    StretchedBillboard,
    /// <summary>A mesh per particle (debris), turned by the rotation about the particle's axis.</summary>
    Mesh,
}
