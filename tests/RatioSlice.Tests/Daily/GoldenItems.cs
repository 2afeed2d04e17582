/*
 * Holds the expected draws of three dates as plain text, one array for a date and one string for
 * an item. Fields are parted by spaces, but the item's name may itself hold a space, as in "Ripe
 * fruit tomato", so a row can't be split on spaces into fixed columns. A lone "-" in the swelling
 * field means the item does not swell, and the last field is the nudge as x,y. The arrays share
 * one shape: rows 0 to 5 are Chapter1, 6 to 10 Chapter2 and 11 to 19 Chapter3, while the motion
 * changes at rows 4, 7, 10, 13 and 16.
 */
namespace RatioSlice.Tests.Daily;

/// <summary>The items of three days as the game first drew them: index, band, item, sprite, target, motion, swelling, nudge.</summary>
internal static class GoldenItems
{
    /// <summary>
    /// The same date that the daily replay test sets its clock to. Row 6 reads as the seventh item,
    /// a carrot of the Chapter2 item "Swelling produce", target 3:7, swelling 1.8, nudged by -0.327
    /// and 0.275. Row 3 ends in "-0": the sign is part of the text, so a formatter that prints "0"
    /// there gives a different string.
    /// </summary>
    public static readonly string[] Day20270102 =
    [
        "0 Chapter1 Ripe fruit tomato 1:9 无 - -0.005,0.166",
        "1 Chapter1 Orchard fruit lemon 2:8 无 - 0.293,-0.033",
        "2 Chapter1 Orchard fruit tomato 2:8 无 - -0.564,-0.318",
        "3 Chapter1 Ripe fruit apple 1:1 无 - -0.126,-0",
        "4 Chapter1 Ripe fruit plum 4:6 默认移动 - -0.675,0.116",
        "5 Chapter1 Ripe fruit tomato 1:1 默认移动 - -0.329,0.289",
        "6 Chapter2 Swelling produce carrot 3:7 默认移动 1.8 -0.327,0.275",
        "7 Chapter2 Long vegetable strawberry 1:1 上下浮动 - -0.622,-0.109",
        "8 Chapter2 Garden vegetable pepper 1:1 上下浮动 - -0.194,-0.065",
        "9 Chapter2 Long vegetable strawberry 1:9 上下浮动 - -0.635,0.164",
        "10 Chapter2 Garden vegetable carrot 2:8 水平移动 - 0.033,-0.316",
        "11 Chapter3 Swelling geode heart_quartz 1:9 水平移动 1.6 0.493,-0.292",
        "12 Chapter3 Crystal star_crystal 9:1 水平移动 - 0.487,-0.026",
        "13 Chapter3 Pebble l_rock 9:1 浮动旋转 - -0.346,0.084",
        "14 Chapter3 Rough stone l_rock 4:6 浮动旋转 - -0.635,-0.028",
        "15 Chapter3 Rough stone crystal_cluster 1:9 浮动旋转 - 0.138,-0.369",
        "16 Chapter3 Rough stone star_crystal 1:1 椭圆移动 - 0.084,0.104",
        "17 Chapter3 Swelling geode crescent_stone 7:3 椭圆移动 1.6 -0.473,-0.329",
        "18 Chapter3 Pebble star_crystal 6:4 椭圆移动 - 0.589,-0.357",
        "19 Chapter3 Crystal star_crystal 6:4 椭圆移动 - 0.552,-0.072",
    ];

    /// <summary>
    /// A leap day, so the date exists only in leap years. Rows 6 and 7 are both "Swelling produce
    /// pear" with different targets, so the same item and sprite may come twice running.
    /// </summary>
    public static readonly string[] Day20240229 =
    [
        "0 Chapter1 Small fruit apple 8:2 无 - 0.69,-0.062",
        "1 Chapter1 Small fruit plum 8:2 无 - -0.085,-0.271",
        "2 Chapter1 Orchard fruit plum 7:3 无 - 0.307,0.397",
        "3 Chapter1 Ripe fruit peach 4:6 无 - -0.129,-0.09",
        "4 Chapter1 Orchard fruit lemon 8:2 默认移动 - -0.174,-0.138",
        "5 Chapter1 Ripe fruit tomato 1:1 默认移动 - 0.677,-0.164",
        "6 Chapter2 Swelling produce pear 1:1 默认移动 1.8 -0.082,0.319",
        "7 Chapter2 Swelling produce pear 7:3 上下浮动 1.8 -0.528,-0.173",
        "8 Chapter2 Swelling produce carrot 3:7 上下浮动 1.8 -0.211,0.31",
        "9 Chapter2 Garden vegetable eggplant 1:9 上下浮动 - 0.376,-0.072",
        "10 Chapter2 Garden vegetable carrot 2:8 水平移动 - -0.512,0.061",
        "11 Chapter3 Rough stone crystal_cluster 4:6 水平移动 - 0.231,0.35",
        "12 Chapter3 Swelling geode crescent_stone 8:2 水平移动 1.6 -0.498,-0.081",
        "13 Chapter3 Rough stone crystal_cluster 3:7 浮动旋转 - 0.45,-0.27",
        "14 Chapter3 Swelling geode star_crystal 3:7 浮动旋转 1.6 -0.526,0.073",
        "15 Chapter3 Swelling geode twin_pebble 1:1 浮动旋转 1.6 -0.016,-0.304",
        "16 Chapter3 Pebble star_crystal 7:3 椭圆移动 - 0.103,-0.36",
        "17 Chapter3 Rough stone heart_quartz 4:6 椭圆移动 - 0.512,-0.107",
        "18 Chapter3 Rough stone crystal_cluster 1:9 椭圆移动 - -0.44,-0.149",
        "19 Chapter3 Rough stone heart_quartz 2:8 椭圆移动 - 0.631,-0.267",
    ];

    /// <summary>
    /// The last day of a year. Trailing zeros are dropped from the nudges, so 0.37 and 0.03 stand
    /// beside three-decimal values, and text compared with these rows must be formatted the same
    /// way.
    /// </summary>
    public static readonly string[] Day20311231 =
    [
        "0 Chapter1 Small fruit orange 1:9 无 - 0.192,0.175",
        "1 Chapter1 Orchard fruit plum 3:7 无 - 0.028,0.063",
        "2 Chapter1 Orchard fruit peach 3:7 无 - 0.016,0.053",
        "3 Chapter1 Ripe fruit orange 7:3 无 - 0.37,0.223",
        "4 Chapter1 Ripe fruit plum 6:4 默认移动 - -0.211,0.28",
        "5 Chapter1 Small fruit lemon 1:1 默认移动 - 0.605,-0.019",
        "6 Chapter2 Swelling produce banana 4:6 默认移动 1.8 0.469,0.331",
        "7 Chapter2 Swelling produce pear 6:4 上下浮动 1.8 0.398,-0.006",
        "8 Chapter2 Long vegetable banana 9:1 上下浮动 - 0.03,0.125",
        "9 Chapter2 Garden vegetable banana 4:6 上下浮动 - 0.129,-0.106",
        "10 Chapter2 Garden vegetable strawberry 8:2 水平移动 - 0.28,-0.361",
        "11 Chapter3 Crystal star_crystal 7:3 水平移动 - 0.401,0.394",
        "12 Chapter3 Swelling geode crystal_cluster 3:7 水平移动 1.6 -0.639,0.259",
        "13 Chapter3 Pebble twin_pebble 4:6 浮动旋转 - 0.136,0.148",
        "14 Chapter3 Swelling geode star_crystal 9:1 浮动旋转 1.6 -0.319,-0.266",
        "15 Chapter3 Crystal l_rock 1:9 浮动旋转 - 0.27,0.143",
        "16 Chapter3 Rough stone star_crystal 9:1 椭圆移动 - 0.09,-0.184",
        "17 Chapter3 Swelling geode crystal_cluster 7:3 椭圆移动 1.6 0.402,0.051",
        "18 Chapter3 Pebble twin_pebble 8:2 椭圆移动 - 0.407,0.016",
        "19 Chapter3 Crystal l_rock 9:1 椭圆移动 - 0.277,0.074",
    ];
}
