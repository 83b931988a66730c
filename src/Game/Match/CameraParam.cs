using System.Numerics;

namespace StompPlanet.Game.Match;

/// <summary>One camera pose: offset from the target in world axes, Euler angle, field of view and easing rates.</summary>
public sealed class CameraParam
{
    public Vector3 distance;
    public Vector3 angle;
    public int fieldOfView = 60;
    public float followSpeed = 5f;
    public float angleFolowSpeed = 5f;

    public CameraParam() { }

    public CameraParam(Vector3 distance, Vector3 angle, int fieldOfView, float followSpeed, float angleFolowSpeed)
    {
        this.distance = distance;
        this.angle = angle;
        this.fieldOfView = fieldOfView;
        this.followSpeed = followSpeed;
        this.angleFolowSpeed = angleFolowSpeed;
    }

    public void CopyFrom(CameraParam other)
    {
        distance = other.distance;
        angle = other.angle;
        fieldOfView = other.fieldOfView;
        followSpeed = other.followSpeed;
        angleFolowSpeed = other.angleFolowSpeed;
    }
}
