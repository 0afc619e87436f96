/*
 * Copies a game record: MemberwiseClone, protected and hence called by reflection, copies the
 * fields, then both arrays and the difficulty get their own copies; other references stay shared.
 */
namespace Varnholt;

public static class ExtensionMethods
{
    public static Instance._Data DeepCloneSerialization(this Instance._Data record)
    {
        var copy = (Instance._Data)typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(record, null)!;
        copy.Missions = (int[])record.Missions.Clone();
        copy.StatusData = (int[]?)record.StatusData?.Clone();
        copy.Difficulty = new _Difficulty(record.Difficulty.Main);
        return copy;
    }
}
