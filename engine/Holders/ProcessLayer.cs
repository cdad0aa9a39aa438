namespace Capeline.Engine.Holders;

/// <summary>
/// The layers that hold process-wide state, lowest first. <see cref="ProcessHolders.ResetAll"/> resets the top layer
/// first: an upper layer's reset may still reach into a lower one (the game's SDK bridge into the SDK core, a screen
/// into the rewards client), so the lower layers are cleared after it.
/// </summary>
public enum ProcessLayer
{
    /// <summary>The engine: audio clips, the data folder, the fallbacks its facades keep for code run while no engine runs.</summary>
    Engine,

    /// <summary>The SDK core: configuration, the service registry, logging, threads, module versions, web bounds.</summary>
    SdkFoundation,

    /// <summary>The SDK modules on the core: services, cross-promotion, advertising, the facade, the tester overlay.</summary>
    SdkModules,

    /// <summary>The game toolkit: mini-games, data assets, haptic limits, kept transforms and paintables.</summary>
    Toolkit,

    /// <summary>The rewards-platform client: login, records, requests, connectivity, settings, texts, pictures.</summary>
    RewardsClient,

    /// <summary>The rewards platform's screens, which read the client.</summary>
    RewardsScreens,

    /// <summary>The simulated phone.</summary>
    Device,

    /// <summary>The game: race, shell and content, with its bridges to the SDK and the rewards client.</summary>
    Game,

    /// <summary>The program's start-up.</summary>
    Program,
}
