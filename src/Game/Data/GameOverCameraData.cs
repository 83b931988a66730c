/*
 * Loads the camera pose table in its constructor and joins three number cells into each position
 * or angle vector. The cells are checked at load but parsed again on each call.
 */
using System.Numerics;

namespace StompPlanet.Game.Data;

/// <summary>Camera poses for showing a dinosaur model, one row per dinosaur family.</summary>
public sealed class GameOverCameraData : ICSVData<GameOverCameraData>
{
    public const string TableFile = "GameOverCameraData";

    static readonly ColumnSchema[] Schema =
    {
        ColumnSchema.Text("Name"), ColumnSchema.Float("PosX"), ColumnSchema.Float("PosY"), ColumnSchema.Float("PosZ"),
        ColumnSchema.Float("AngleX"), ColumnSchema.Float("AngleY"), ColumnSchema.Float("AngleZ"),
    };

    public GameOverCameraData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    public string GetName(int id) => GetProperty("Name", id);

    /// <summary>
    /// The argument is used as the row id. An empty cell gives 0 for its axis alone, and an unknown
    /// id gives a zero vector.
    /// </summary>
    public Vector3 GetCameraDistance(int type) =>
        new(GetPropertyToFloat("PosX", type), GetPropertyToFloat("PosY", type), GetPropertyToFloat("PosZ", type));

    public Vector3 GetCameraAngle(int type) =>
        new(GetPropertyToFloat("AngleX", type), GetPropertyToFloat("AngleY", type), GetPropertyToFloat("AngleZ", type));
}
