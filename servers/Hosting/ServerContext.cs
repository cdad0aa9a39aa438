using Capeline.Servers.Auth;
using Capeline.Servers.CrossPromo;
using Capeline.Servers.Http;
using Capeline.Servers.Platform;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Hosting;

/// <summary>What every route needs: the data, the clock, the settings, the log and the token machinery.</summary>
public sealed class ServerContext
{
    private Uri? baseAddress;

    public ServerContext(Database database, ServerClock clock, ServerSettings settings, ServerLog log, ServerKeys keys, bool development)
    {
        Database = database;
        Clock = clock;
        Settings = settings;
        Log = log;
        Keys = keys;
        Development = development;
        SignedTokens = new SignedTokens(keys.TokenKey);
        Tokens = new TokenService(clock, settings);
        Pictures = new LocalAddresses(() => BaseAddress);
        Limits = new RateLimits(clock);
    }

    public Database Database { get; }

    public ServerClock Clock { get; }

    public ServerSettings Settings { get; }

    public ServerLog Log { get; }

    public ServerKeys Keys { get; }

    /// <summary>Whether the developer routes exist (see <see cref="StandInServerOptions.Development"/>).</summary>
    public bool Development { get; }

    /// <summary>The limits on codes, guesses, tickets and rewards, counted in memory.</summary>
    public RateLimits Limits { get; }

    public SignedTokens SignedTokens { get; }

    public TokenService Tokens { get; }

    public LocalAddresses Pictures { get; }

    /// <summary>The cross-promotion stand-in's queries, tracking counts and scripted answers.</summary>
    public CrossPromoState CrossPromo { get; } = new();

    /// <summary>How the treasure routes roll and refuse, as tests set it.</summary>
    public TreasureState Treasure { get; } = new();

    /// <summary>"http://127.0.0.1:PORT/", known once the listener is bound.</summary>
    public Uri BaseAddress
    {
        get => baseAddress ?? throw new InvalidOperationException("the server has not started");
        set => baseAddress = value;
    }

    public Uri PlatformAddress => new(BaseAddress, "api/v1/");
}
