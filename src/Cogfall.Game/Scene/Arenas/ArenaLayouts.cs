/*
 * Builds the five arenas as plain data, once, when the class is first used: the list of arenas
 * runs one builder per map and keeps the results. Each builder starts from New, which sets the
 * shared size and spawns, then fills the remaining lists through the mirroring helpers of
 * ArenaLayout. Find hands out those same stored instances, so a change to a layout's lists reaches
 * every later reader. A static field that a builder reads must be initialised above the list,
 * because C# runs static initialisers in text order.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Game.Maps;

namespace Cogfall.Game.Scene.Arenas;

/// <summary>The five arenas, one per league, light and dark in turn. Each is mirrored so no spawn has the better corner.</summary>
public static class ArenaLayouts
{
    /// <summary>Half width of every arena.</summary>
    public const float HalfWidth = 11f;

    /// <summary>Half depth of every arena.</summary>
    public const float HalfDepth = 16f;

    /// <summary>The arenas in map order.</summary>
    public static IReadOnlyList<ArenaLayout> All { get; } = [Scrapyard(), Foundry(), Dunes(), Reactor(), Summit()];

    /// <summary>The layout a location template is built from, or null for a template made elsewhere.</summary>
    public static ArenaLayout? Find(string? name)
    {
        // A plain scan is enough for five entries; the name is the only key, so two layouts
        // sharing one would hide the later.
        foreach (var layout in All)
        {
            // The match is exact and case-sensitive: "Arena01" finds the first map, "arena01"
            // finds none. A null name equals no layout's name and falls through to null.
            if (layout.Name == name)
            {
                return layout;
            }
        }
        // Callers must handle null, which is the normal answer for a name that is not one of the
        // five, such as "Arena06".
        return null;
    }

    /// <summary>
    /// Sets what all arenas have in common. WallHp is left at its default of 12, and as an
    /// init-only property it can only be changed here, not in the builders.
    /// </summary>
    private static ArenaLayout New(string name, MapTypes type, ArenaPalette palette)
    {
        var layout = new ArenaLayout { Name = name, HalfWidth = HalfWidth, HalfDepth = HalfDepth, Type = type, Palette = palette };
        // Spawns along both ends and the sides, so a fight never starts next to an enemy.
        layout.Spawns.AddRange(ArenaLayout.Quad(7.5f, 13.5f));
        // These four stand 1.5 inside the side edges (11 - 9.5). Cover, walls and kill zones in
        // each builder must stay clear of all the shared spawns.
        layout.Spawns.AddRange(ArenaLayout.Quad(9.5f, 3f));
        // A point on the centre line has only one distinct partner, so Pair gives (0, 14.5) and
        // (0, -14.5), bringing the total to ten spawns.
        layout.Spawns.AddRange(ArenaLayout.Pair(0f, 14.5f));
        return layout;
    }

    private static ArenaLayout Scrapyard()
    {
        // AmbientIntensity and PitEmission are not set here, so the palette's defaults of 0.55 and
        // 0 apply.
        var a = New("Arena01", MapTypes.Light, new ArenaPalette
        {
            Background = Color.FromHex(0xBFE3F2), Floor = Color.FromHex(0xD9CBB0), FloorTile = Color.FromHex(0xCDBE9F), Ground = Color.FromHex(0x8FB36A),
            Border = Color.FromHex(0x6C7A8C), BorderCap = Color.FromHex(0x8E9BAD), Cover = Color.FromHex(0x3E6A9A), CoverCap = Color.FromHex(0x5C8CC2),
            Wall = Color.FromHex(0xE07B39), WallBand = Color.FromHex(0xF2A65A), Pit = Color.FromHex(0x26221E), PitGlow = Color.FromHex(0xF2C14E),
            AmbientSky = Color.FromHex(0xE8F4FF), AmbientGround = Color.FromHex(0x9AA277),
        });
        ArenaLayout.AddQuad(a.Cover, 4f, 7f, 1.6f, 1.6f, 1.2f);
        // Each wall is 3.2 wide around x = 3, so it covers 1.4 to 4.6; with its mirror image that
        // leaves a 2.8 opening on the centre line, in front of the end spawn.
        ArenaLayout.AddQuad(a.Walls, 3f, 10.5f, 3.2f, 0.6f, 1.1f);
        ArenaLayout.AddPair(a.Walls, 7.5f, 0f, 0.6f, 3.2f, 1.1f);
        ArenaLayout.AddQuad(a.Walls, 2.5f, 1.8f, 2.4f, 0.6f, 1.1f);
        // Only two opposite corners get a pit, at points that map onto each other through the
        // centre. Height 0 keeps kill zones flat, as in the other arenas.
        a.KillZones.Add(new ArenaBlock(new Vector2(-6f, 8.5f), new Vector2(2.4f, 2.4f), 0f));
        a.KillZones.Add(new ArenaBlock(new Vector2(6f, -8.5f), new Vector2(2.4f, 2.4f), 0f));
        a.Destinations.AddRange(ArenaLayout.Quad(5.5f, 11.5f));
        a.Destinations.AddRange(ArenaLayout.Quad(8.5f, 6f));
        a.Destinations.AddRange(ArenaLayout.Quad(1.5f, 4.5f));
        // The centre is its own mirror image, so it is added once. It can be a destination here
        // because no block covers it.
        a.Destinations.Add(Vector2.Zero);
        a.HealthSpawns.AddRange([new(0f, 8.5f), new(0f, -8.5f), new(9.5f, 0f), new(-9.5f, 0f)]);
        a.Gems.AddRange(ArenaLayout.Quad(6f, 3.5f));
        a.Gems.AddRange(ArenaLayout.Pair(0f, 6f));
        // Three chests cannot come from Quad or Pair, so they are listed by hand: the first two
        // face each other through the centre, the third stands alone.
        a.Chests.AddRange([new(-9.5f, 10.5f), new(9.5f, -10.5f), new(9.5f, 10.5f)]);
        return a;
    }

    private static ArenaLayout Foundry()
    {
        // This dark map sets its own ambient strength and a pit glow. The glow also reaches the
        // result stage, whose backdrop band takes 0.4 of it: 0.9 gives 0.36.
        var a = New("Arena02", MapTypes.Dark, new ArenaPalette
        {
            Background = Color.FromHex(0x14161F), Floor = Color.FromHex(0x4A4E5C), FloorTile = Color.FromHex(0x424654), Ground = Color.FromHex(0x1E2029),
            Border = Color.FromHex(0x2B2F3B), BorderCap = Color.FromHex(0xF2A23A), Cover = Color.FromHex(0x7D8798), CoverCap = Color.FromHex(0xA3ACBB),
            Wall = Color.FromHex(0xD9A441), WallBand = Color.FromHex(0x8A5A2B), Pit = Color.FromHex(0xFF5A1F), PitGlow = Color.FromHex(0xFFB347),
            AmbientSky = Color.FromHex(0x9AA6C8), AmbientGround = Color.FromHex(0x3A2C28), AmbientIntensity = 0.7f, PitEmission = 0.9f,
        });
        // The pit covers x from -2 to 2 and z from -1.2 to 1.2, so the centre is left out of the
        // destinations below, and the gems at z = 3.5 and -3.5 lie 2.3 beyond its edge.
        a.KillZones.Add(new ArenaBlock(Vector2.Zero, new Vector2(4f, 2.4f), 0f));
        ArenaLayout.AddQuad(a.Cover, 5f, 8f, 1.2f, 1.2f, 1.6f);
        ArenaLayout.AddQuad(a.Walls, 3.5f, 4.5f, 3f, 0.6f, 1.1f);
        ArenaLayout.AddQuad(a.Walls, 8f, 10f, 0.6f, 2.8f, 1.1f);
        a.Destinations.AddRange(ArenaLayout.Quad(7f, 4f));
        a.Destinations.AddRange(ArenaLayout.Quad(3f, 9.5f));
        a.Destinations.AddRange(ArenaLayout.Quad(5.5f, 13f));
        // Completes 14 destinations: three quads of four and this pair.
        a.Destinations.AddRange(ArenaLayout.Pair(0f, 6.5f));
        a.HealthSpawns.AddRange([new(9.5f, 0f), new(-9.5f, 0f), new(0f, 11f), new(0f, -11f)]);
        a.Gems.AddRange(ArenaLayout.Quad(5.5f, 1.5f));
        a.Gems.AddRange(ArenaLayout.Pair(0f, 3.5f));
        a.Chests.AddRange([new(-9.5f, 7f), new(9.5f, -7f), new(-9.5f, -7f)]);
        return a;
    }

    private static ArenaLayout Dunes()
    {
        var a = New("Arena03", MapTypes.Light, new ArenaPalette
        {
            Background = Color.FromHex(0xF6D9A8), Floor = Color.FromHex(0xE9C98E), FloorTile = Color.FromHex(0xE0BE80), Ground = Color.FromHex(0xD7A866),
            Border = Color.FromHex(0x9C6B3F), BorderCap = Color.FromHex(0xC48C55), Cover = Color.FromHex(0x8A6E5A), CoverCap = Color.FromHex(0xA88A72),
            Wall = Color.FromHex(0x2F8F83), WallBand = Color.FromHex(0x4FB8A8), Pit = Color.FromHex(0x3B2A1E), PitGlow = Color.FromHex(0xF07A3A),
            AmbientSky = Color.FromHex(0xFFF1DA), AmbientGround = Color.FromHex(0xC89B62),
        });
        ArenaLayout.AddPair(a.Cover, 0f, 8f, 3f, 2f, 1.2f);
        // Mirrored through the centre only, giving (6, -2) and (-6, 2). The two ends still play
        // alike after a half turn, but left and right differ.
        ArenaLayout.AddPair(a.Cover, 6f, -2f, 2f, 2f, 1.2f);
        ArenaLayout.AddQuad(a.Walls, 3f, 4f, 0.6f, 3f, 1.1f);
        ArenaLayout.AddQuad(a.Walls, 6.5f, 10f, 3f, 0.6f, 1.1f);
        // Pair returns the centre just once, so this adds a single wall, not two in the same
        // place. It also rules the centre out as a destination.
        ArenaLayout.AddPair(a.Walls, 0f, 0f, 2.6f, 0.6f, 1.1f);
        ArenaLayout.AddPair(a.KillZones, -8f, -7.5f, 2f, 2f, 0f);
        a.Destinations.AddRange(ArenaLayout.Quad(3f, 12.5f));
        a.Destinations.AddRange(ArenaLayout.Quad(8.5f, 3.5f));
        a.Destinations.AddRange(ArenaLayout.Quad(4f, 7f));
        a.Destinations.AddRange(ArenaLayout.Pair(0f, 3f));
        a.HealthSpawns.AddRange([new(0f, 11.5f), new(0f, -11.5f), new(9.5f, 0f), new(-9.5f, 0f)]);
        a.Gems.AddRange(ArenaLayout.Quad(5f, 6f));
        // The helpers accept negative input: this yields (9, -10) and (-9, 10), the corners
        // opposite the pits at (-8, -7.5) and (8, 7.5).
        a.Gems.AddRange(ArenaLayout.Pair(9f, -10f));
        a.Chests.AddRange([new(-9.5f, 11f), new(9.5f, -11f), new(9.5f, 11f)]);
        return a;
    }

    private static ArenaLayout Reactor()
    {
        var a = New("Arena04", MapTypes.Dark, new ArenaPalette
        {
            Background = Color.FromHex(0x0E1A24), Floor = Color.FromHex(0x2E4654), FloorTile = Color.FromHex(0x29404D), Ground = Color.FromHex(0x101E28),
            Border = Color.FromHex(0x1C2C38), BorderCap = Color.FromHex(0x3CE0C8), Cover = Color.FromHex(0x5B6E86), CoverCap = Color.FromHex(0x87A0BE),
            Wall = Color.FromHex(0xC94BD6), WallBand = Color.FromHex(0x8E2E9C), Pit = Color.FromHex(0x3CFFB4), PitGlow = Color.FromHex(0x1C8F7A),
            AmbientSky = Color.FromHex(0x8FB8D8), AmbientGround = Color.FromHex(0x1E3240), AmbientIntensity = 0.7f, PitEmission = 0.8f,
        });
        // The central block reaches 1.5 from the centre on each side, so points near the middle
        // must lie further out, as the gems at 2.5 do.
        a.Cover.Add(new ArenaBlock(Vector2.Zero, new Vector2(3f, 3f), 2f));
        ArenaLayout.AddQuad(a.Cover, 8.5f, 7.5f, 1.2f, 1.2f, 1.4f);
        ArenaLayout.AddQuad(a.KillZones, 5f, 5.5f, 1.8f, 1.8f, 0f);
        // With the next pair this makes four walls around the central block. Their inner faces are
        // at 4.2, which leaves a lane 2.7 wide between block and wall.
        ArenaLayout.AddPair(a.Walls, 0f, 4.5f, 3f, 0.6f, 1.1f);
        ArenaLayout.AddPair(a.Walls, 4.5f, 0f, 0.6f, 3f, 1.1f);
        ArenaLayout.AddQuad(a.Walls, 7f, 10f, 3f, 0.6f, 1.1f);
        ArenaLayout.AddQuad(a.Walls, 2.5f, 11.5f, 0.6f, 2f, 1.1f);
        a.Destinations.AddRange(ArenaLayout.Quad(7.5f, 3f));
        a.Destinations.AddRange(ArenaLayout.Quad(2.5f, 7.5f));
        a.Destinations.AddRange(ArenaLayout.Quad(5f, 13f));
        a.Destinations.AddRange(ArenaLayout.Pair(0f, 8f));
        a.HealthSpawns.AddRange([new(9.5f, 0f), new(-9.5f, 0f), new(0f, 12f), new(0f, -12f)]);
        a.Gems.AddRange(ArenaLayout.Quad(2.5f, 2.5f));
        a.Gems.AddRange(ArenaLayout.Pair(9f, 9.5f));
        a.Chests.AddRange([new(-9.5f, 9.5f), new(9.5f, -9.5f), new(9.5f, 10.5f)]);
        return a;
    }

    private static ArenaLayout Summit()
    {
        // Ambient strength is set slightly under the 0.55 default, while PitEmission stays at 0.
        var a = New("Arena05", MapTypes.Light, new ArenaPalette
        {
            Background = Color.FromHex(0xDDEBF7), Floor = Color.FromHex(0xC9D8E6), FloorTile = Color.FromHex(0xBBCCDD), Ground = Color.FromHex(0x8FA8C2),
            Border = Color.FromHex(0x4F6A8A), BorderCap = Color.FromHex(0x7A95B5), Cover = Color.FromHex(0x5C6E8C), CoverCap = Color.FromHex(0x8CA2C2),
            Wall = Color.FromHex(0xE8455B), WallBand = Color.FromHex(0xF2798A), Pit = Color.FromHex(0x1B2C44), PitGlow = Color.FromHex(0x6FC3FF),
            AmbientSky = Color.FromHex(0xF2F8FF), AmbientGround = Color.FromHex(0xA9BCD2), AmbientIntensity = 0.5f,
        });
        // Long cover running up the arena, z from 5 to 9, with its inner face at x = 5. The wall
        // on the centre line ends at x = 1.5, leaving 3.5 to pass between them.
        ArenaLayout.AddQuad(a.Cover, 5.5f, 7f, 1f, 4f, 1.3f);
        ArenaLayout.AddPair(a.Walls, 0f, 7f, 3f, 0.6f, 1.1f);
        ArenaLayout.AddQuad(a.Walls, 5.5f, 1.5f, 3f, 0.6f, 1.1f);
        ArenaLayout.AddQuad(a.Walls, 2f, 11.5f, 0.6f, 2.4f, 1.1f);
        ArenaLayout.AddPair(a.Walls, 8.5f, 0f, 0.6f, 2.4f, 1.1f);
        ArenaLayout.AddQuad(a.KillZones, 8.5f, 8.5f, 2f, 2f, 0f);
        a.Destinations.AddRange(ArenaLayout.Quad(3f, 4f));
        a.Destinations.AddRange(ArenaLayout.Quad(8f, 4.5f));
        a.Destinations.AddRange(ArenaLayout.Quad(4f, 12.5f));
        a.Destinations.AddRange(ArenaLayout.Pair(0f, 10f));
        a.Destinations.Add(Vector2.Zero);
        // The side packs sit at opposite corners of the middle, not at z = 0, where the side walls
        // and the outer gems are.
        a.HealthSpawns.AddRange([new(9.5f, 5f), new(-9.5f, -5f), new(0f, 13f), new(0f, -13f)]);
        a.Gems.AddRange(ArenaLayout.Quad(2.5f, 8.5f));
        // Each gem lies between a side wall, whose outer face is at 8.8, and the arena edge at 11,
        // so moving the wall outwards would bury it.
        a.Gems.AddRange(ArenaLayout.Pair(9.8f, 0f));
        a.Chests.AddRange([new(-9.5f, 11f), new(9.5f, -11f), new(0f, 4.5f)]);
        return a;
    }
}
