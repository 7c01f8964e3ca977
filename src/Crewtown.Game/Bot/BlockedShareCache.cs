namespace Crewtown.Game.Bot;

/// <summary>
/// The blocked shares worked out last on this thread, by their exact inputs: the planner weighs each candidate over
/// every workplace, and a candidate changes one workplace (or none), so the others ask for the share they asked
/// for before. A share is a pure function of its inputs, so a remembered one is the same number.
/// </summary>
internal static class BlockedShareCache
{
    /// <summary>Places in the table (a power of two): room for every workplace's share of a few candidates.</summary>
    private const int Size = 256;

    [ThreadStatic]
    private static Entry[]? entries;

    public static double Get(double load, int servers, int room)
    {
        var table = entries ??= new Entry[Size];
        var bits = BitConverter.DoubleToInt64Bits(load);
        var hash = (ulong)(bits ^ (bits >>> 29) ^ ((long)servers * 0x9E3779B1) ^ ((long)room << 20)) * 0x9E3779B97F4A7C15UL;
        ref var entry = ref table[(int)(hash >> 56)];
        if (entry.Used && entry.LoadBits == bits && entry.Servers == servers && entry.Room == room)
        {
            return entry.Share;
        }

        var share = IncomeModel.BlockedShare(load, servers, room);
        entry = new Entry { Used = true, LoadBits = bits, Servers = servers, Room = room, Share = share };
        return share;
    }

    private struct Entry
    {
        public bool Used;
        public long LoadBits;
        public int Servers;
        public int Room;
        public double Share;
    }
}
