/*
 * Runs the sign-in screen as a chain of panels of which one is meant to show at a time: choice of
 * route, provider list, e-mail entry, passcode entry. Awake connects the controls, and Show
 * returns to the first panel. Choosing a route stores it and loads the providers; the e-mail path
 * posts the address, then the code, and a verified code stores the tokens, calls
 * PlayerAPI.LoginUser and hides the screen. A provider login instead ends through
 * PlayerAPI.onLoggedIn. The screen can be destroyed while a request or delay is pending, so the
 * code after each await checks Alive before touching it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>
/// Sign-up, log-in and account linking: the route, then a provider (one button per configured provider) or the
/// e-mail passcode method; a verified passcode stores the tokens and restarts the login chain.
/// </summary>
public sealed class OrvixUILogin : BaseUIScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixUILogin), ProcessLayer.RewardsScreens, ResetForTests);

    public const string AllowLinkKey = "ORVIX_ALLOW_LINK";
    public const string InvalidEmailText = "please enter a vaid email address";
    public const string InvalidCodeText = "please enter a vaid code";
    public const int CodeLength = 5;

    /// <summary>
    /// System.Text.Json ignores public fields by default, so data held in fields would stay unset
    /// without this option.
    /// </summary>
    private static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true };

    public static OrvixUILogin? instance;

    public UILoginButton? orvixLoginButton;
    public Prefab? providerButtonTemplate;
    public readonly List<UILoginButton> items = [];
    public Label? title;
    public EngineObject? selectSetup;
    public EngineObject? loginSetup;
    public EngineObject? emailSetup;
    public EngineObject? codeSetup;
    public InputField? emailInput;
    public InputField? codeInput;
    public Label? codeInstructions;
    public readonly List<Label> errorMessages = [];
    public Button? getPasscodeButton;
    public Button? verifyPassCodeButton;
    public Button? loginButton;
    public Button? linkButton;
    public Button? signupButton;
    public Button? termsAndCondButton;
    public Button? privacyPolicyButton;
    public readonly List<RectTransform> layoutsToRefresh = [];
    public UIGridBuilder? gridBuilder;
    /// <summary>
    /// The address the passcode was requested for. Verification sends this value and not the
    /// current content of the e-mail field, so the code and the address stay a pair.
    /// </summary>
    public string lastEmail = "";
    /// <summary>
    /// Set by ChooseRoute. It is copied to each provider button and selects the endpoint of the
    /// passcode request, so it must be set before either is used.
    /// </summary>
    public AuthObject.CurrentRoute currentRoute;

    /// <summary>
    /// Also serves as the back action, so it undoes what the later steps leave behind: ChooseRoute
    /// disables the route buttons, and a successful verification leaves its button disabled. A
    /// control that a new step locks needs unlocking here or on entering its panel.
    /// </summary>
    public override void Show(bool instant)
    {
        Usable(true, loginButton, signupButton, verifyPassCodeButton, getPasscodeButton);
        selectSetup?.SetActive(true);
        SetError("");
        emailSetup?.SetActive(false);
        codeSetup?.SetActive(false);
        loginSetup?.SetActive(false);
        if (title is not null)
            title.Text = "Benefits";
        panel?.SetActive(true);
        base.Show(instant);
    }

    public override void ShowAnim()
    {
        panel?.SetActive(true);
        // The panel has to be active before its layouts are rebuilt, and the rebuild comes before
        // the animation so that the first frame already has the right sizes.
        RefreshLayouts();
        anim?.Play(ScreenStates.Show, 0, 0f);
    }

    public override void HideAnim() => PlayHideState();

    public void OnClickLogin() => ChooseRoute("Log in", AuthObject.CurrentRoute.LOGIN);

    public void OnClickSignup() => ChooseRoute("Sign Up", AuthObject.CurrentRoute.SIGNUP);

    public void OnClickLink() => ChooseRoute("Link accounts", AuthObject.CurrentRoute.LINK);

    public void OnClickBackButton() => Show(false);

    public void TestShow() => Show(false);

    /// <summary>
    /// Hides the link button, then asks for the remote setting and tries again every 3 seconds
    /// until it is found. The Alive check at the top ends that loop once the screen is destroyed.
    /// </summary>
    public void GetLinkConfig()
    {
        if (!Alive(this))
            return;
        linkButton?.EngineObject.SetActive(false);
        var (found, value) = RemoteConfigsManager.GetRemoteParameter(AllowLinkKey);
        if (!found)
        {
            CInvoker.InvokeDelayed(GetLinkConfig, 3f, "");
            return;
        }

        // The button appears only for a player with one of these two logins, and only if the value
        // is exactly "true"; "True" or "1" leaves it hidden.
        if (PlayerAPI.hasOrvixID || PlayerAPI.isGooglePlayLogin)
            linkButton?.EngineObject.SetActive(value == "true");
    }

    /// <summary>
    /// Loads the sign-in configuration, switches from the route panel to the provider panel and
    /// rebuilds the buttons. An empty or unreadable list gives no provider buttons, but the panel
    /// still opens.
    /// </summary>
    public async Task GetConfig()
    {
        var config = await OrvixSettings.GetAuthConfig();
        if (!Alive(this))
            return;
        selectSetup?.SetActive(false);
        loginSetup?.SetActive(true);
        var providers = Providers(config.data);
        // Old buttons are destroyed before the list is cleared, since a player can go back and
        // pick another route, which runs this again.
        foreach (var item in items)
        {
            if (Alive(item))
                Destroy(item.EngineObject);
        }

        items.Clear();
        if (gridBuilder is not null && providerButtonTemplate is not null)
        {
            var created = gridBuilder.BuildGrid(providerButtonTemplate, providers.Count, 0, 0);
            // Stops at the shorter of the two lists, so a grid that returns fewer objects than
            // asked for does not cause an index error.
            for (var i = 0; i < providers.Count && i < created.Count; i++)
            {
                if (created[i].GetComponent<UILoginButton>() is not { } button)
                    continue;
                // The route is assigned before Setup so that it is already in place when Setup
                // runs.
                button.route = currentRoute;
                button.Setup(providers[i]);
                button.EngineObject.SetActive(true);
                button.onClicked += OnStartedOAuthLogin;
                items.Add(button);
            }
        }

        // Adds each provider's custom parameters from the raw JSON, matched by position: entry 2
        // of the answer belongs to provider 2, so neither list may be sorted or filtered before
        // this. AuthObject is a reference type, so the object passed to Setup above is the one
        // updated here. The clone has no parent node and can therefore be attached to another JSON
        // tree.
        if (config.node is JsonArray answers)
        {
            for (var i = 0; i < answers.Count && i < providers.Count; i++)
            {
                if (answers[i] is JsonObject entry && entry["requestCustomParams"] is JsonObject custom)
                    providers[i].requestCustomParams = (JsonObject)custom.DeepClone();
            }
        }

        RefreshLayouts();
    }

    /// <summary>
    /// Locks the provider buttons for 5 seconds against repeated clicks, then unlocks them whether
    /// or not the login has finished. The delayed part reads items afresh, so it acts on the
    /// buttons present at that time.
    /// </summary>
    public void OnStartedOAuthLogin()
    {
        foreach (var item in items)
            Usable(false, item.button);
        CInvoker.InvokeDelayed(() =>
        {
            if (!Alive(this))
                return;
            foreach (var item in items)
            {
                if (Alive(item))
                    Usable(true, item.button);
            }
        }, 5f, "");
    }

    public void ShowEmailScreen()
    {
        Usable(true, emailInput, getPasscodeButton);
        SetError("");
        selectSetup?.SetActive(false);
        loginSetup?.SetActive(false);
        codeSetup?.SetActive(false);
        emailSetup?.SetActive(true);
    }

    public async Task OnClickGetPasscode()
    {
        SetError("");
        var email = emailInput?.Text ?? "";
        if (!email.Contains('@', StringComparison.Ordinal) || !email.Contains('.', StringComparison.Ordinal))
        {
            SetError(InvalidEmailText);
            return;
        }

        // Keeps a second press or submit from starting another request while this one runs. A
        // failed answer unlocks the controls below; after success, ShowEmailScreen does so on the
        // next visit.
        Usable(false, emailInput, getPasscodeButton);
        var body = new JsonObject { ["method"] = "orvixId", ["orvixId"] = email, ["gameId"] = OrvixSettings._GameID };
        var answer = await RequestHandler.DoPost("auth/" + AuthObject.RouteText(currentRoute), body, 1, true);
        if (!Alive(this))
            return;
        if (answer.success)
        {
            ShowPassCodeScreen(email);
            return;
        }

        Usable(true, emailInput, getPasscodeButton);
        SetError("Error: " + answer.response.ToJsonString());
    }

    public void ShowPassCodeScreen(string email)
    {
        lastEmail = email;
        Usable(true, codeInput);
        SetError("");
        if (codeInstructions is not null)
            codeInstructions.Text = "An email with your one time passcode was sent to: " + email;
        loginSetup?.SetActive(false);
        emailSetup?.SetActive(false);
        codeSetup?.SetActive(true);
    }

    /// <summary>
    /// Checks the passcode and completes the login. Only the length is tested locally: "1234" is
    /// refused at once, while any five characters are posted.
    /// </summary>
    public async Task OnClickVerifyCode()
    {
        SetError("");
        var code = codeInput?.Text ?? "";
        if (code.Length != CodeLength)
        {
            SetError(InvalidCodeText);
            return;
        }

        Usable(false, codeInput, verifyPassCodeButton);
        var body = new JsonObject { ["orvixId"] = lastEmail, ["gameId"] = OrvixSettings._GameID, ["code"] = code };
        var answer = await RequestHandler.DoPost("auth/verifyOTP", body, 1, true);
        if (!Alive(this))
            return;
        if (answer.success)
        {
            // Both tokens are stored before LoginUser is called, so the login starts with the new
            // ones in place. A token missing from the answer is stored as an empty string.
            PlayerAPI.accessToken = Text(answer.response, "accessToken");
            PlayerAPI.refreshToken = Text(answer.response, "refreshToken");
            PlayerAPI.LoginUser();
            Hide(true);
            return;
        }

        Usable(true, codeInput, verifyPassCodeButton);
        SetError("Error: " + answer.response.ToJsonString());
    }

    /// <summary>
    /// Reacts to a login reported by PlayerAPI, waiting 2 seconds before it hides the screen and
    /// shows the success message. If the screen is destroyed in the meantime, neither happens.
    /// </summary>
    public void OnPlayerLoggedIn() => CInvoker.InvokeDelayed(() =>
    {
        if (!Alive(this))
            return;
        Hide(true);
        OrvixUIMessage.ShowMessage(PresetMessageTypes.PLAY_GAMES_LOGIN_SUCCESS, new PlayGamesSuccessString(), OrvixUIMessage.HideNow);
    }, 2f, "");

    public void OnClickTandC() => LinkOpener.Open(OrvixScreenSettings.TermsOfServiceUrl);

    public void OnClickPrivacyPolicy() => LinkOpener.Open(OrvixScreenSettings.PrivacyPolicyUrl);

    public void RefreshLayouts()
    {
        foreach (var rect in layoutsToRefresh)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    internal static void ResetForTests() => instance = null;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        orvixLoginButton?.button?.OnClick.AddListener(ShowEmailScreen);
        // The click and submit events cannot await, so the tasks are started and let go with
        // Forget. Pressing enter in a field and pressing its button run the same method.
        emailInput?.OnSubmit.AddListener(_ => OnClickGetPasscode().Forget());
        getPasscodeButton?.OnClick.AddListener(() => OnClickGetPasscode().Forget());
        codeInput?.OnSubmit.AddListener(_ => OnClickVerifyCode().Forget());
        verifyPassCodeButton?.OnClick.AddListener(() => OnClickVerifyCode().Forget());
        linkButton?.OnClick.AddListener(OnClickLink);
        loginButton?.OnClick.AddListener(OnClickLogin);
        signupButton?.OnClick.AddListener(OnClickSignup);
        privacyPolicyButton?.OnClick.AddListener(OnClickPrivacyPolicy);
        termsAndCondButton?.OnClick.AddListener(OnClickTandC);
        GetLinkConfig();
    }

    protected override void OnDestroy()
    {
        // The event belongs to PlayerAPI and not to this screen, so a handler left behind would
        // keep a destroyed screen referenced and called.
        PlayerAPI.onLoggedIn -= OnPlayerLoggedIn;
        // Clears the shared reference only if it still points here, so that destroying an old
        // screen does not wipe out a newer one that has since run Awake.
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private void ChooseRoute(string heading, AuthObject.CurrentRoute route)
    {
        if (title is not null)
            title.Text = heading;
        // Must come before GetConfig, which copies the route to the buttons it creates.
        currentRoute = route;
        GetConfig().Forget();
        Usable(false, loginButton, signupButton);
        // Removing before adding keeps a single subscription however often a route is chosen.
        // Otherwise two choices would show the success message twice.
        PlayerAPI.onLoggedIn -= OnPlayerLoggedIn;
        PlayerAPI.onLoggedIn += OnPlayerLoggedIn;
    }

    private void SetError(string text)
    {
        foreach (var label in errorMessages)
        {
            // The text may contain a server's raw answer, so markup is switched off and the
            // characters appear as they are.
            label.RichText = false;
            label.Text = text;
        }
    }

    /// <summary>
    /// Turns the JSON text into a list that is never null: empty text and a JSON null both give an
    /// empty list, and malformed JSON is logged and does the same.
    /// </summary>
    private static List<AuthObject> Providers(string text)
    {
        if (string.IsNullOrEmpty(text))
            return [];
        try
        {
            return JsonSerializer.Deserialize<AuthObjectList>(text, ReadOptions)?.list ?? [];
        }
        catch (JsonException)
        {
            EngineConsole.LogError("the sign-in provider list is unreadable");
            return [];
        }
    }

    /// <summary>
    /// Accepts null entries, so callers can pass optional controls without checking each one.
    /// </summary>
    private static void Usable(bool on, params Selectable?[] controls)
    {
        foreach (var control in controls)
        {
            if (control is not null)
                control.Interactable = on;
        }
    }

    /// <summary>
    /// Gives an empty string when the answer is not an object, the key is absent or the value is
    /// not a string; a number such as 5 counts as no text.
    /// </summary>
    private static string Text(JsonNode answer, string key) =>
        answer is JsonObject o && o[key] is JsonValue v && v.TryGetValue(out string? text) ? text : "";
}
