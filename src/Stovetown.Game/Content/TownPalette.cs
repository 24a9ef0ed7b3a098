/*
 * Supplies a fixed set of town colour schemes and picks one by factory number. Scene code is
 * expected to call For with the 1-based map row and read the colours from the record it gets back;
 * For clamps and wraps the number, so each int finds a palette. The records are built once, when
 * the type is initialised, and callers share them. Record properties can't be reassigned after
 * construction, but the three Color arrays inside can still be written to, and such a write would
 * show wherever that palette is used.
 */
using Stovetown.Engine;
using static Stovetown.Content.SceneParts;

namespace Stovetown.Content;

/// <summary>
/// The look of one factory's town: the same layout everywhere, its own colours, trees and a touch of
/// decoration, so each factory of the map table reads as a new place.
/// </summary>
public sealed record TownPalette(
    string Name,
    Color Grass,
    Color Field,
    Color Road,
    Color Kerb,
    Color Floor,
    Color Wall,
    Color Roof,
    Color Accent,
    Color[] HouseRoofs,
    Color[] HouseDoors,
    Color[] Leaves,
    bool Conifers,
    Color Flowers,
    Color Water,
    Color Sky)
{
    /// <summary>The look of factory <paramref name="index"/> (1-based, the map row); past the table it repeats.</summary>
    public static TownPalette For(int index) => All[(Math.Max(1, index) - 1) % All.Length];

    /// <summary>
    /// Order is the contract here: For(3) computes 3 - 1 = 2 and returns Autumn, For(12) computes
    /// 11 % 10 = 1 and returns Seaside again, and zero or a negative number gives Meadow. Adding a
    /// palette at the end changes only factories past the tenth, while inserting one earlier shifts
    /// the look of those after it. The arguments are positional and nearly all Color, so two
    /// swapped values still compile; check them against the record's parameter list. Each entry
    /// carries four house roofs, three doors and three leaf colours, and Conifers is true for
    /// Snowfield and Desert.
    /// </summary>
    public static readonly TownPalette[] All =
    [
        new("Meadow", Rgb(0x7cc95a), Rgb(0x94d86c), Rgb(0x5b6270), Rgb(0xe9e4d8), Rgb(0xf4e6c8), Rgb(0xfff4e0), Rgb(0xe8573f), Rgb(0xffb703),
            [Rgb(0xe8573f), Rgb(0x3d8bfd), Rgb(0xf4a259), Rgb(0x8e6fd8)], [Rgb(0x8a5a3b), Rgb(0x2e86ab), Rgb(0xc0392b)],
            [Rgb(0x3fa34d), Rgb(0x5cbf4a), Rgb(0x2f8f46)], false, Rgb(0xff6fa8), Rgb(0x4fc3f7), Rgb(0x9ad8f5)),
        new("Seaside", Rgb(0xe9d8a6), Rgb(0xf2e3b8), Rgb(0x667085), Rgb(0xffffff), Rgb(0xdff3f7), Rgb(0xffffff), Rgb(0x1f7ae0), Rgb(0x00b4d8),
            [Rgb(0x1f7ae0), Rgb(0x00b4d8), Rgb(0x48cae4), Rgb(0xf25c54)], [Rgb(0x0077b6), Rgb(0xf25c54), Rgb(0xffc300)],
            [Rgb(0x2a9d8f), Rgb(0x52b788), Rgb(0x40916c)], false, Rgb(0xffd166), Rgb(0x0096c7), Rgb(0xa8e6ff)),
        new("Autumn", Rgb(0xa8c256), Rgb(0xc9b458), Rgb(0x5e5a66), Rgb(0xe8dcc8), Rgb(0xf0dcc0), Rgb(0xfbead2), Rgb(0x9c4221), Rgb(0xf77f00),
            [Rgb(0x9c4221), Rgb(0x6a4c93), Rgb(0x386641), Rgb(0xbc6c25)], [Rgb(0x583101), Rgb(0x1d3557), Rgb(0x9b2226)],
            [Rgb(0xe76f51), Rgb(0xf4a261), Rgb(0xe9c46a)], false, Rgb(0xd62828), Rgb(0x4ea8de), Rgb(0xf7d9a8)),
        new("Snowfield", Rgb(0xf1f6fb), Rgb(0xe1ecf5), Rgb(0x6b7688), Rgb(0xffffff), Rgb(0xe8eef4), Rgb(0xfdfdfd), Rgb(0x2b59c3), Rgb(0xe63946),
            [Rgb(0xe63946), Rgb(0x2b59c3), Rgb(0x2a9d8f), Rgb(0x6d597a)], [Rgb(0x8d5524), Rgb(0x264653), Rgb(0xc1121f)],
            [Rgb(0x2d6a4f), Rgb(0x40916c), Rgb(0x1b4332)], true, Rgb(0xffffff), Rgb(0x9bd4f5), Rgb(0xcfe8ff)),
        new("Desert", Rgb(0xeac886), Rgb(0xf0d49c), Rgb(0x7a6a5d), Rgb(0xfff1d0), Rgb(0xf7e1b5), Rgb(0xfff0d6), Rgb(0xd1603d), Rgb(0x2ec4b6),
            [Rgb(0xd1603d), Rgb(0xe09f3e), Rgb(0x2ec4b6), Rgb(0x9e2a2b)], [Rgb(0x6f1d1b), Rgb(0x2ec4b6), Rgb(0x432818)],
            [Rgb(0x6a994e), Rgb(0x7fb069), Rgb(0x588157)], true, Rgb(0xff9f1c), Rgb(0x2ec4b6), Rgb(0xffe5b4)),
        new("Blossom", Rgb(0x8fd694), Rgb(0xb7e4a8), Rgb(0x666b7a), Rgb(0xfff0f5), Rgb(0xffe8ef), Rgb(0xfff7fa), Rgb(0xd1495b), Rgb(0xff85a1),
            [Rgb(0xd1495b), Rgb(0x5e60ce), Rgb(0xef476f), Rgb(0x118ab2)], [Rgb(0x7b2d26), Rgb(0x5e60ce), Rgb(0x06d6a0)],
            [Rgb(0xffafcc), Rgb(0xffc8dd), Rgb(0xf7a1c4)], false, Rgb(0xff4d6d), Rgb(0x72ddf7), Rgb(0xffe3ee)),
        new("Tropic", Rgb(0x5ccf7a), Rgb(0x80e08f), Rgb(0x505a6b), Rgb(0xf1fff1), Rgb(0xe6fff0), Rgb(0xfffdf0), Rgb(0x06a77d), Rgb(0xffd23f),
            [Rgb(0xff6b35), Rgb(0x06a77d), Rgb(0xffd23f), Rgb(0xee4266)], [Rgb(0x3a0ca3), Rgb(0xee4266), Rgb(0x06a77d)],
            [Rgb(0x1b998b), Rgb(0x2dc653), Rgb(0x138a36)], false, Rgb(0xff5d8f), Rgb(0x00bbf9), Rgb(0xa2f0ff)),
        new("Lavender", Rgb(0x9bc97f), Rgb(0xb59ae0), Rgb(0x5a5670), Rgb(0xf5f0ff), Rgb(0xeee6ff), Rgb(0xfbf8ff), Rgb(0x7b2cbf), Rgb(0xffbe0b),
            [Rgb(0x7b2cbf), Rgb(0x3a86ff), Rgb(0xff006e), Rgb(0x9d4edd)], [Rgb(0x3c096c), Rgb(0x3a86ff), Rgb(0xffbe0b)],
            [Rgb(0x52b788), Rgb(0x74c69d), Rgb(0x2d6a4f)], false, Rgb(0xc77dff), Rgb(0x8ecae6), Rgb(0xe6dcff)),
        new("Harvest", Rgb(0xb5c95b), Rgb(0xe3c565), Rgb(0x635e57), Rgb(0xfff7e6), Rgb(0xf9e8c9), Rgb(0xfff6e5), Rgb(0xbb3e03), Rgb(0xee9b00),
            [Rgb(0xbb3e03), Rgb(0x005f73), Rgb(0xee9b00), Rgb(0x9b2226)], [Rgb(0x5f0f40), Rgb(0x005f73), Rgb(0xca6702)],
            [Rgb(0x55a630), Rgb(0x80b918), Rgb(0x2b9348)], false, Rgb(0xffd000), Rgb(0x0a9396), Rgb(0xfde8c0)),
        new("Candy", Rgb(0x9ee6c3), Rgb(0xfbc4e2), Rgb(0x6c6a80), Rgb(0xffffff), Rgb(0xfff0fa), Rgb(0xffffff), Rgb(0xff5c8a), Rgb(0x7bdff2),
            [Rgb(0xff5c8a), Rgb(0x7bdff2), Rgb(0xb28dff), Rgb(0xffd670)], [Rgb(0xff5c8a), Rgb(0x7b2cbf), Rgb(0x00bbf9)],
            [Rgb(0xff99c8), Rgb(0xa9def9), Rgb(0xe4c1f9)], false, Rgb(0xfff07c), Rgb(0x7bdff2), Rgb(0xffe6f7)),
    ];
}
