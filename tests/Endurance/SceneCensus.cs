/*
 * Counts a scene's live nodes and their components by recursion from each root, adds its active
 * tweens and running routines, and compares by value, which lets SoakRun test a level's menu
 * against its first visit with one inequality.
 */
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Tests.Endurance;

/// <summary>What a scene holds at one moment; two censuses of the same screen differ only when something leaked.</summary>
internal readonly record struct SceneCensus(int Nodes, int Components, int Tweens, int Routines)
{
    public static SceneCensus Of(Scene scene)
    {
        var nodes = 0;
        var components = 0;
        for (var i = 0; i < scene.RootCount; i++)
            CountUnder(scene.GetRoot(i), ref nodes, ref components);
        return new SceneCensus(nodes, components, scene.Tweens.ActiveCount, scene.Routines.RunningCount);
    }

    public override string ToString() => $"{Nodes} nodes, {Components} components, {Tweens} tweens, {Routines} routines";

    private static void CountUnder(Node node, ref int nodes, ref int components)
    {
        // A dead node drops out with its whole subtree; inactive nodes still count, since only
        // being alive is tested.
        if (!node.IsAlive())
            return;
        nodes++;
        components += node.ComponentCount;
        for (var i = 0; i < node.ChildCount; i++)
            CountUnder(node.GetChild(i), ref nodes, ref components);
    }
}
