using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Game.Core;
using Saucer.Platform;
using Saucer.Platform.Haptics;

namespace Saucer.Game.UI;

/// <summary>
/// The settings panel's rules: the sound and vibration switches, the three volumes, reduced motion, the interface
/// scale and full screen. Each change is stored at once and every save of the game writes the whole set, so the store
/// always holds every setting the panel keeps. It sits beside the panel, not on it: the panel starts closed, and
/// the volumes, the scale and full screen must hold from the first frame. Sound off holds the master volume at silence whatever the
/// volumes say.
/// </summary>
public sealed class SettingsSetter : Component, ISaveKeyOwner
{
    // Walked at every save: the list of kinds is made once.
    private static readonly Settings[] AllSettings = Enum.GetValues<Settings>();

    public const int DefaultVolume = 100;
    public const int DefaultInterfaceScale = 100;
    public const int MinInterfaceScale = 70;
    public const int MaxInterfaceScale = 150;

    private SettingsUI[] _settingsUI = Array.Empty<SettingsUI>();
    private AudioMixer? _mixer;
    private PreferenceStepper? _masterVolume;
    private PreferenceStepper? _musicVolume;
    private PreferenceStepper? _effectsVolume;
    private PreferenceStepper? _interfaceScale;
    private PreferenceToggle? _reducedMotion;
    private PreferenceToggle? _fullScreen;
    private bool _subscribed;

    public IEnumerable<string> SaveKeys => [];

    public IEnumerable<string> FixedSaveKeys => [.. Enum.GetNames<Settings>(), .. SaveConstants.PreferenceKeys];

    /// <summary>Position i holds the switch of the <see cref="Settings"/> value i.</summary>
    public void Configure(SettingsUI[] settingsUI, AudioMixer mixer, PreferenceStepper masterVolume, PreferenceStepper musicVolume,
        PreferenceStepper effectsVolume, PreferenceStepper interfaceScale, PreferenceToggle reducedMotion, PreferenceToggle fullScreen)
    {
        ArgumentNullException.ThrowIfNull(settingsUI);
        foreach (var value in Enum.GetValues<Settings>())
            if ((int)value >= settingsUI.Length || settingsUI[(int)value]?.SettingType != value)
                throw new ArgumentException($"{Name} (SettingsSetter)._settingsUI: position {(int)value} must hold the {value} switch.", nameof(settingsUI));
        _settingsUI = settingsUI;
        _mixer = mixer ?? throw new ArgumentNullException(nameof(mixer));
        _masterVolume = masterVolume;
        _musicVolume = musicVolume;
        _effectsVolume = effectsVolume;
        _interfaceScale = interfaceScale;
        _reducedMotion = reducedMotion;
        _fullScreen = fullScreen;
        MixerGroups.Expose(_mixer);
        if (IsActiveAndEnabled) Subscribe();
    }

    public void Load()
    {
        foreach (var value in Enum.GetValues<Settings>()) SetSetting(_settingsUI[(int)value], Statistics.GetSetting(value));
        Stepper(_masterVolume).Show(Statistics.GetPreference(SaveConstants.VolumeMaster, DefaultVolume, 0, 100));
        Stepper(_musicVolume).Show(Statistics.GetPreference(SaveConstants.VolumeMusic, DefaultVolume, 0, 100));
        Stepper(_effectsVolume).Show(Statistics.GetPreference(SaveConstants.VolumeEffects, DefaultVolume, 0, 100));
        Stepper(_interfaceScale).Show(Statistics.GetPreference(SaveConstants.InterfaceScale, DefaultInterfaceScale, MinInterfaceScale, MaxInterfaceScale));
        Toggle(_reducedMotion).Show(Statistics.GetPreference(SaveConstants.ReducedMotion, 0, 0, 1) != 0);
        Toggle(_fullScreen).Show(Statistics.GetPreference(SaveConstants.FullScreen, 0, 0, 1) != 0);
        ApplyPreferences();
    }

    public void SetSetting(SettingsUI ui, bool state)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (state) ui.Enable();
        else ui.Disable();
        switch (ui.SettingType)
        {
            case Settings.Sound:
                ApplyMasterVolume();
                break;
            case Settings.Vibration:
                World.GetSystem<HapticsService>().HapticsEnabled = state;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(ui), ui.SettingType, $"{Name} (SettingsSetter): no rule for {ui.SettingType}.");
        }
    }

    public void OnButtonClick(SettingsUI ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        bool state = !Statistics.GetSetting(ui.SettingType);
        Statistics.SaveSetting(ui.SettingType, state);
        SetSetting(ui, state);
    }

    /// <summary>Full screen as the window has it now: the host's own key may have changed it since.</summary>
    public bool FullScreen => World.GetSystem<DisplayPreferences>().FullScreen;

    protected override void OnEnabled() => Subscribe();

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnFrame()
    {
        // F11 at the host flips the window without passing through the panel; the switch follows it.
        if (_fullScreen is not null && _fullScreen.IsOn != FullScreen)
        {
            _fullScreen.Show(FullScreen);
            Statistics.SavePreference(SaveConstants.FullScreen, FullScreen ? 1 : 0);
        }
    }

    protected override void OnStart() => Load();

    /// <summary>Every save holds every setting, so the store always shows what the panel shows.</summary>
    protected override void OnSave()
    {
        var store = World.Store;
        if (store is null || _mixer is null) return;
        foreach (var value in AllSettings) store.SetInt(Saucer.Game.Core.SaveKeys.NameOf(value), Statistics.GetSetting(value) ? 1 : 0);
        store.SetInt(SaveConstants.VolumeMaster, Stepper(_masterVolume).Value);
        store.SetInt(SaveConstants.VolumeMusic, Stepper(_musicVolume).Value);
        store.SetInt(SaveConstants.VolumeEffects, Stepper(_effectsVolume).Value);
        store.SetInt(SaveConstants.InterfaceScale, Stepper(_interfaceScale).Value);
        store.SetInt(SaveConstants.ReducedMotion, Toggle(_reducedMotion).IsOn ? 1 : 0);
        store.SetInt(SaveConstants.FullScreen, FullScreen ? 1 : 0);
    }

    private void Subscribe()
    {
        if (_subscribed || _mixer is null) return;
        _subscribed = true;
        foreach (var ui in _settingsUI) ui.onButtonDown += OnButtonClick;
        foreach (var stepper in Steppers()) stepper.Changed += OnStepperChanged;
        Toggle(_reducedMotion).Pressed += OnTogglePressed;
        Toggle(_fullScreen).Pressed += OnTogglePressed;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        foreach (var ui in _settingsUI) ui.onButtonDown -= OnButtonClick;
        foreach (var stepper in Steppers()) stepper.Changed -= OnStepperChanged;
        Toggle(_reducedMotion).Pressed -= OnTogglePressed;
        Toggle(_fullScreen).Pressed -= OnTogglePressed;
    }

    private void OnStepperChanged(PreferenceStepper stepper)
    {
        Statistics.SavePreference(stepper.Key, stepper.Value);
        ApplyPreferences();
    }

    private void OnTogglePressed(PreferenceToggle toggle)
    {
        toggle.Show(!toggle.IsOn);
        Statistics.SavePreference(toggle.Key, toggle.IsOn ? 1 : 0);
        ApplyPreferences();
    }

    private void ApplyPreferences()
    {
        var mixer = Required.Of(this, _mixer, nameof(_mixer));
        ApplyMasterVolume();
        mixer.SetFloat(MixerGroups.Music, AudioMixer.LinearToDecibels(Stepper(_musicVolume).Value / 100f));
        mixer.SetFloat(MixerGroups.Effects, AudioMixer.LinearToDecibels(Stepper(_effectsVolume).Value / 100f));
        World.GetSystem<MotionPreferences>().ReducedMotion = Toggle(_reducedMotion).IsOn;
        World.Interface().UserScale = Stepper(_interfaceScale).Value / 100f;
        World.GetSystem<DisplayPreferences>().FullScreen = Toggle(_fullScreen).IsOn;
    }

    private void ApplyMasterVolume()
    {
        if (_mixer is null || _masterVolume is null) return;
        float decibels = Statistics.GetSetting(Settings.Sound)
            ? AudioMixer.LinearToDecibels(_masterVolume.Value / 100f)
            : AudioMixer.SilentDecibels;
        if (_mixer.GetFloat(AudioMixer.MasterVolume, out float old) && old == decibels) return;
        _mixer.SetFloat(AudioMixer.MasterVolume, decibels);
        // The mixer's level is what a player cannot see; the log says it, so a session can be checked afterwards.
        World.Log.Info($"Mixer {AudioMixer.MasterVolume} {decibels:0.#} dB");
    }

    private IEnumerable<PreferenceStepper> Steppers() =>
        [Stepper(_masterVolume), Stepper(_musicVolume), Stepper(_effectsVolume), Stepper(_interfaceScale)];

    private PreferenceStepper Stepper(PreferenceStepper? stepper) => Required.Of(this, stepper, nameof(PreferenceStepper));

    private PreferenceToggle Toggle(PreferenceToggle? toggle) => Required.Of(this, toggle, nameof(PreferenceToggle));
}
