using System.Globalization;
using System.Security.Cryptography;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus.Localization;
using WordDice.Persist;

namespace WordDice.Menus;

/// <summary>
/// The player's profile panel: a name, a colour from three sliders and its preview. The first time
/// the panel closes it also mints the identifier of the player's leaderboard document.
/// </summary>
public sealed class Profile : Component
{
    public const string NameKey = SettingKeys.ProfileNameName;
    public const string RedKey = SettingKeys.ProfileRedName;
    public const string GreenKey = SettingKeys.ProfileGreenName;
    public const string BlueKey = SettingKeys.ProfileBlueName;
    public const string DocumentKey = SettingKeys.DocumentNameName;
    /// <summary>Random bytes of the identifier: 64 bits, so two players never share a document in practice.</summary>
    public const int RandomBytes = SettingKeys.DocumentRandomBytes;
    /// <summary>The name a document carries while the player has given none the service would take.</summary>
    public const string UnnamedPlayer = "Player";
    public const string NameEmptyKey = "profile_name_empty";
    public const string NameBadCharacterKey = "profile_name_badChar";
    public const string NameTooLongKey = "profile_name_tooLong";

    public TextInput? nameField;
    public Image? image;
    public Slider? red;
    public Slider? green;
    public Slider? blue;
    /// <summary>Says why the typed name was not taken (optional); the count beside it hides meanwhile.</summary>
    public LocalizedText? nameProblem;
    public ScreenObject? nameCount;
    /// <summary>Shown instead of <see cref="previewArea"/> while the service says the identifier is another player's (optional).</summary>
    public ScreenObject? claimNotice;
    public ScreenObject? previewArea;
    /// <summary>Runs once the player has a (new) leaderboard identifier, to publish under it.</summary>
    public Action? identifierMade;

    protected override void Start()
    {
        var s = Host.Settings;
        if (red != null && StoredSettings.TryReadFloat(s, SettingKeys.ProfileRed, Host.Log, out var r)) red.value = r;
        if (green != null && StoredSettings.TryReadFloat(s, SettingKeys.ProfileGreen, Host.Log, out var g)) green.value = g;
        if (blue != null && StoredSettings.TryReadFloat(s, SettingKeys.ProfileBlue, Host.Log, out var b)) blue.value = b;
        RefreshPreview();
        if (nameField != null && StoredSettings.TryReadText(s, SettingKeys.ProfileName, Host.Log, out var name)) nameField.text = name;
    }

    protected override void OnEnable() => ShowClaimState();

    /// <summary>Stores the typed name when the shared name rule takes it; otherwise keeps the stored one and says why.</summary>
    public void OnEndNameEdit()
    {
        if (nameField == null) return;
        var clean = PlayerNames.Clean(nameField.text, out var fault);
        ShowNameProblem(fault);
        if (clean == null) return;
        if (clean != nameField.text) nameField.text = clean;
        Host.Settings.SetString(NameKey, clean);
    }

    public static string? ProblemKey(PlayerNames.Fault fault) => fault switch
    {
        PlayerNames.Fault.Empty => NameEmptyKey,
        PlayerNames.Fault.BadCharacter => NameBadCharacterKey,
        PlayerNames.Fault.TooLong => NameTooLongKey,
        _ => null,
    };

    private void ShowNameProblem(PlayerNames.Fault fault)
    {
        var key = ProblemKey(fault);
        nameCount?.SetActive(key == null);
        if (nameProblem == null) return;
        nameProblem.gameObject.SetActive(key != null);
        if (key != null) nameProblem.SetKey(key, PlayerNames.MaxTextElements);
    }

    /// <summary>The name a document is published under: the stored one when the rule takes it, else what of it can be shown.</summary>
    public static string PublishedName(string stored)
    {
        var clean = PlayerNames.Clean(stored, out _) ?? PlayerNames.Sanitise(stored);
        return clean.Length > 0 ? clean : UnnamedPlayer;
    }

    /// <summary>Shows the notice while the service holds the player's identifier for another secret.</summary>
    public void ShowClaimState()
    {
        if (!HasHost) return;
        var refused = LeaderboardClaim.IsRefused(Host.Settings, Host.Log);
        claimNotice?.SetActive(refused);
        if (claimNotice != null) previewArea?.SetActive(!refused);
    }

    /// <summary>Replaces an identifier the service gave to someone else with a new one, and claims it.</summary>
    public void NewIdentifier()
    {
        var s = Host.Settings;
        s.SetString(DocumentKey, DocumentName(StoredSettings.ReadText(s, SettingKeys.ProfileName, Host.Log), Value(red), Value(green), Value(blue)));
        s.Save();
        Host.Log.Info("A new leaderboard identifier was made");
        ShowClaimState();
        ClaimAndPublish();
    }

    private void ClaimAndPublish()
    {
        var invoke = identifierMade;
        LeaderboardClaim.Claim(Host, _ =>
        {
            if (gameObject.ActiveInHierarchy) ShowClaimState();
            invoke?.Invoke();
        });
    }

    public void OnValueChangedInRed() => RefreshPreview();
    public void OnValueChangedInGreen() => RefreshPreview();
    public void OnValueChangedInBlue() => RefreshPreview();

    protected override void OnDisable()
    {
        var s = Host.Settings;
        s.SetFloat(RedKey, Value(red));
        s.SetFloat(GreenKey, Value(green));
        s.SetFloat(BlueKey, Value(blue));
        var made = !StoredSettings.TryReadText(s, SettingKeys.DocumentName, Host.Log, out _);
        if (made)
            s.SetString(DocumentKey, DocumentName(StoredSettings.ReadText(s, SettingKeys.ProfileName, Host.Log), Value(red), Value(green), Value(blue)));
        LeaderboardSecret.GetOrCreate(s);
        // The identifier is claimed before it is written or shown anywhere.
        if (made) ClaimAndPublish();
    }

    private void RefreshPreview()
    {
        if (image == null) return;
        image.color = new Color32(ColourPart(Value(red)), ColourPart(Value(green)), ColourPart(Value(blue)), 255);
    }

    private static float Value(Slider? s) => s?.value ?? 0f;

    /// <summary>A slider value as a colour part: cut toward zero, low 8 bits.</summary>
    public static byte ColourPart(float value) => (byte)((int)value & 0xFF);

    /// <summary>
    /// The leaderboard document identifier: the name without "/" (one path segment), the three slider
    /// values as the platform writes them, then a random part in lower-case hex.
    /// </summary>
    public static string DocumentName(string name, float r, float g, float b) =>
        SettingKeys.TidyName(name).Replace("/", "", StringComparison.Ordinal)
        + r.ToString(CultureInfo.CurrentCulture)
        + g.ToString(CultureInfo.CurrentCulture)
        + b.ToString(CultureInfo.CurrentCulture)
        + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(RandomBytes));
}
