/*
 * Reacts to the start screen's widgets with a click sound, a status text, a caption or a move of
 * focus. Awake prepares the sound, then OnEnable and OnDisable attach and detach the same six
 * handlers. The widget fields start out null and must be filled before OnEnable, which uses them
 * unchecked.
 */
using Borvoldi.Engine;
using Borvoldi.Engine.Audio;
using Borvoldi.Engine.UI;

namespace Borvoldi.App.StartScreen;

/// <summary>The start screen's behaviour. The layout wires the widget fields before the screen goes live; the
/// handlers only write what happened into the status line and the volume caption.</summary>
internal sealed class StartScreenController : Component
{
    public const int InitialVolume = 70;
    public const string ClickSound = "click";

    private SoundBank? _sounds;

#pragma warning disable IDE1006 // field names follow the node names the automation driver finds
    public TextInput nameInput = null!;
    public TextInput passwordInput = null!;
    public Button loginButton = null!;
    public Button signUpButton = null!;
    public Button settingsButton = null!;
    public Slider volumeSlider = null!;
    public Label volumeLabel = null!;
    public Toggle namesToggle = null!;
    public Label statusLabel = null!;
#pragma warning restore IDE1006

    protected override void Awake()
    {
        _sounds = new SoundBank(Host!.Platform.Audio);
        // The click is synthesised here rather than loaded: a tone falling from 880 to 620 within
        // 0.07 seconds.
        _sounds.Add(ClickSound, SoundSynth.Render(new Tone(Waveform.Triangle, 880, 620, 0.07f, 0.45f, 0.002f, 0.05f)));
    }

    protected override void OnEnable()
    {
        loginButton.OnClick += OnClickLogin;
        nameInput.OnSubmit += OnSubmitName;
        signUpButton.OnClick += OnClickSignUp;
        settingsButton.OnClick += OnClickSettings;
        volumeSlider.OnValueChanged += OnVolumeChanged;
        namesToggle.OnValueChanged += OnNamesToggled;
    }

    /// <summary>
    /// Mirrors OnEnable line for line; a handler left attached would run twice per event after the
    /// next enable.
    /// </summary>
    protected override void OnDisable()
    {
        loginButton.OnClick -= OnClickLogin;
        nameInput.OnSubmit -= OnSubmitName;
        signUpButton.OnClick -= OnClickSignUp;
        settingsButton.OnClick -= OnClickSettings;
        volumeSlider.OnValueChanged -= OnVolumeChanged;
        namesToggle.OnValueChanged -= OnNamesToggled;
    }

    /// <summary>The click of a button or the toggle, at the volume the slider shows.</summary>
    private void Click() => _sounds?.Play(ClickSound, volumeSlider.Value / 100f);

    /// <summary>
    /// The name is trimmed first, so one made only of spaces counts as empty: the prompt appears
    /// and focus returns to the name field. " Bat " is greeted as "Bat".
    /// </summary>
    private void OnClickLogin()
    {
        Click();
        var name = nameInput.Text.Trim();
        statusLabel.Text = name.Length == 0 ? StartTexts.EnterName : string.Format(StartTexts.Welcome, name);
        if (name.Length == 0) nameInput.Focus();
    }

    private void OnSubmitName(string _) => passwordInput.Focus();

    private void OnClickSignUp()
    {
        Click();
        statusLabel.Text = StartTexts.SignUpHint;
    }

    /// <summary>
    /// Puts the volume back to 70 before the click, so the click is heard at the restored 0.7 and
    /// not at the old level.
    /// </summary>
    private void OnClickSettings()
    {
        volumeSlider.Value = InitialVolume;
        Click();
    }

    /// <summary>
    /// Rounds before the cast, because a cast alone would cut 69.9 down to 69.
    /// </summary>
    private void OnVolumeChanged(float value) => volumeLabel.Text = StartTexts.VolumeValue((int)MathF.Round(value));

    private void OnNamesToggled(bool on)
    {
        Click();
        statusLabel.Text = on ? StartTexts.NamesShown : StartTexts.NamesHidden;
    }
}
