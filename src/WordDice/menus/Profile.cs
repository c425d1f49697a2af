using System.Globalization;
using System.Security.Cryptography;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Persist;

namespace WordDice.Menus;

/// <summary>
/// The player's profile panel: a name, a colour from three sliders and its preview. The first time
/// the panel closes it also mints the identifier of the player's leaderboard document.
/// </summary>
public sealed class Profile : Component
{
    public const string NameKey = "ProfileName";
    public const string RedKey = "ProfileRed";
    public const string GreenKey = "ProfileGreen";
    public const string BlueKey = "ProfileBlue";
    public const string DocumentKey = "ServerDocumentName";
    /// <summary>Random bytes of the identifier: 64 bits, so two players never share a document in practice.</summary>
    public const int RandomBytes = 8;

    public TextInput? nameField;
    public Image? image;
    public Slider? red;
    public Slider? green;
    public Slider? blue;

    protected override void Start()
    {
        var s = Host.Settings;
        if (red != null && StoredSettings.TryReadFloat(s, SettingKeys.ProfileRed, Host.Log, out var r)) red.value = r;
        if (green != null && StoredSettings.TryReadFloat(s, SettingKeys.ProfileGreen, Host.Log, out var g)) green.value = g;
        if (blue != null && StoredSettings.TryReadFloat(s, SettingKeys.ProfileBlue, Host.Log, out var b)) blue.value = b;
        RefreshPreview();
        if (nameField != null && StoredSettings.TryReadText(s, SettingKeys.ProfileName, Host.Log, out var name)) nameField.text = name;
    }

    public void OnEndNameEdit()
    {
        if (nameField == null) return;
        Host.Settings.SetString(NameKey, nameField.text ?? "");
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
        if (!StoredSettings.TryReadText(s, SettingKeys.DocumentName, Host.Log, out _))
            s.SetString(DocumentKey, DocumentName(StoredSettings.ReadText(s, SettingKeys.ProfileName, Host.Log), Value(red), Value(green), Value(blue)));
        LeaderboardSecret.GetOrCreate(s);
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
