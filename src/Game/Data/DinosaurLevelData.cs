/*
 * Loads the level table in its constructor and serves its cells by level, joining the camera
 * columns into vectors. GetLevelByScore turns a growth score into a level from an array of scores
 * that it fills on its first call and then keeps. GetLevelByScore and GetMaxLevel share maxLevel,
 * which is the row count, so the ids must run from 1 to DataRow without gaps.
 */
using System.Numerics;

namespace StompPlanet.Game.Data;

/// <summary>One row per dinosaur level (id = level): the growth score it starts at and the body, camera and world bend it brings.</summary>
public sealed class DinosaurLevelData : ICSVData<DinosaurLevelData>
{
    public const string TableFile = "DinosaurLevelData";

    static readonly ColumnSchema[] Schema =
    {
        ColumnSchema.Int("Score"), ColumnSchema.Int("Attack"), ColumnSchema.Float("Speed"), ColumnSchema.Float("BodyScale"),
        ColumnSchema.Float("AnimatorSpeed"), ColumnSchema.Float("CurvedX"), ColumnSchema.Float("CurvedZ"),
        ColumnSchema.Float("CurvedBiasX"), ColumnSchema.Float("CurvedBiasZ"), ColumnSchema.Float("CameraDisX"),
        ColumnSchema.Float("CameraDisY"), ColumnSchema.Float("CameraDisZ"), ColumnSchema.Float("CameraAngleX"),
        ColumnSchema.Float("CameraAngleY"), ColumnSchema.Float("CameraAngleZ"), ColumnSchema.Float("BodyRotateSpeed"),
    };

    /// <summary>"Score" of every level, index = level; built on the first level lookup.</summary>
    public int[]? scoreArr;

    /// <summary>The highest level; −1 until first computed.</summary>
    public int maxLevel = -1;

    public DinosaurLevelData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    public int GetScore(int id) => GetPropertyToInt("Score", id);
    public int GetAttack(int id) => GetPropertyToInt("Attack", id);
    public float GetSpeed(int id) => GetPropertyToFloat("Speed", id);
    public float GetBodyScale(int id) => GetPropertyToFloat("BodyScale", id);
    public float GetAnimatorSpeed(int id) => GetPropertyToFloat("AnimatorSpeed", id);
    public float GetCurvedX(int id) => GetPropertyToFloat("CurvedX", id);
    public float GetCurvedZ(int id) => GetPropertyToFloat("CurvedZ", id);
    public float GetCurvedBiasX(int id) => GetPropertyToFloat("CurvedBiasX", id);
    public float GetCurvedBiasZ(int id) => GetPropertyToFloat("CurvedBiasZ", id);

    /// <summary>
    /// A level without a row gives a zero vector, since absent cells read as 0.
    /// </summary>
    public Vector3 GetCameraDistance(int id) =>
        new(GetPropertyToFloat("CameraDisX", id), GetPropertyToFloat("CameraDisY", id), GetPropertyToFloat("CameraDisZ", id));

    public Vector3 GetCameraAngle(int id) =>
        new(GetPropertyToFloat("CameraAngleX", id), GetPropertyToFloat("CameraAngleY", id), GetPropertyToFloat("CameraAngleZ", id));

    public float GetBodyRotateSpeed(int id) => GetPropertyToFloat("BodyRotateSpeed", id);

    /// <summary>The highest level whose "Score" is at most the score; 0 below level 1.</summary>
    public int GetLevelByScore(int score)
    {
        if (scoreArr == null)
        {
            maxLevel = DataRow;
            // One slot more than there are levels, so that a level is its own index; slot 0 stays
            // unused.
            scoreArr = new int[maxLevel + 1];
            for (int level = 1; level <= maxLevel; level++) scoreArr[level] = GetScore(level);
        }
        // A table without rows gives 0 here.
        if (maxLevel < 1) return maxLevel;
        // Scans down from the top level, which relies on scores rising with the level. With scores
        // 0, 50 and 120 for levels 1 to 3, a score of 60 skips level 3 (120 > 60) and stops at 2.
        // A score equal to a threshold already counts as that level.
        int result = maxLevel;
        while (result >= 1 && scoreArr[result] > score) result--;
        return result;
    }

    public int GetMaxLevel()
    {
        // Only a positive value counts as computed; with no rows the count is taken again on each
        // call.
        if (maxLevel > 0) return maxLevel;
        maxLevel = DataRow;
        return maxLevel;
    }
}
