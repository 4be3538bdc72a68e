using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Hollowmaw.Engine.Physics;

/// The physics library keeps pools of contact records and islands (the groups of touching bodies
/// that sleep and wake together) that start empty, and finds a pair's contact record in a table
/// split into shards that start empty too: the first time a fight has more contacts or islands at
/// once than ever before, the step makes new ones, a shard grows, and the pools' own stacks grow
/// when more come back than they ever held. Filling the pools and sizing the stacks and shards
/// when the world is made moves that to the scene's load. They are the library's own fields, found
/// once by name; should a later version rename them, they simply start empty as they used to.
internal static class SimulationPools
{
    /// Spare contact records and islands made up front: a barrel knocked into a stack of crates
    /// and the islands splitting as they come apart.
    private const int Spare = 64;

    /// Room in each pool's stack for everything that may come back to it at once.
    private const int StackCapacity = 1024;

    /// Contact records each shard of the table holds before it grows: the library makes about as
    /// many shards as there are cores, so a couple of thousand contacts at once in all.
    private const int ShardCapacity = 128;

    private static readonly FieldInfo? Arbiters = typeof(JitterWorld).GetField("arbiterPool", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? Islands = typeof(JitterWorld).GetField("islandPool", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? Table = typeof(JitterWorld).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);

    public static void Fill(JitterWorld simulation)
    {
        if (Arbiters?.GetValue(simulation) is Stack<Arbiter> arbiters)
        {
            arbiters.EnsureCapacity(StackCapacity);
            for (var i = 0; i < Spare; i++)
            {
                if (Activator.CreateInstance(typeof(Arbiter), nonPublic: true) is Arbiter arbiter)
                    arbiters.Push(arbiter);
            }
        }
        if (Islands?.GetValue(simulation) is Stack<Island> islands)
        {
            islands.EnsureCapacity(StackCapacity);
            for (var i = 0; i < Spare; i++)
                islands.Push(new Island());
        }
        SizeShards(Table?.GetValue(simulation));
    }

    private static void SizeShards(object? table)
    {
        var shards = table?.GetType().GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(table) as Array;
        var ensure = shards?.GetType().GetElementType()?.GetMethod("EnsureCapacity", [typeof(int)]);
        if (shards is null || ensure is null)
            return;
        object[] capacity = [ShardCapacity];
        foreach (var shard in shards)
            ensure.Invoke(shard, capacity);
    }
}
