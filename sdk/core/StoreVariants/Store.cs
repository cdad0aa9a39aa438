namespace Brisken.StoreVariants;

/// <summary>The store a build is published in; configuration nodes that differ per store name it.</summary>
public enum Store
{
    invalid = 0,
    ios = 1,
    google_play = 2,
    amazon = 3,
    samsung = 4,
    huawei = 5,
    xiaomi = 6,
    steam = 7,
    azerion = 8,
    epic_android = 9,
    one_store = 10,
    nintendo = 11,
    windows = 12,
    webgl = 13,
    bemobi = 14,
    now_gg = 15,
    epic = 16,
    crazy_games = 17,
}
