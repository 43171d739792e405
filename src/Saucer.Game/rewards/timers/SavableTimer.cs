using System.Collections;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Routines;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Rewards.Timers;

/// <summary>
/// A countdown on the wall clock that keeps running while the game is closed and while its object is switched
/// off: it is saved under its key object's name, and the time away is taken off when it runs again. Its label
/// shows the remainder as "hh:mm:ss" while it counts. The remainder never goes below zero, and a clock set back
/// never makes it longer.
/// </summary>
public sealed class SavableTimer : Component, ISaveKeyOwner, ITimeSaveKey, ICooldownTimer
{
    public const string SaveKeyPrefix = "SavableTimer";

    public static string TimeKeyPrefix => SaveKeyPrefix;

    public event Action? OnTimerEnd;
    public event Action? OnTimerStarted;

    /// <summary>True while a countdown is under way, also while its object is switched off.</summary>
    public bool IsActive { get; set; }

    private GameObject? _saveKey;
    private int _activeTime;
    private Text? _txtTime;
    private float _updateFrequency = 0.1f;
    private WaitSeconds _wait = Wait.Seconds(0.1f);
    private TimeSpan _timeCounter;
    private long _lastChecked;
    private Routine? _routine;
    private bool _restored;
    private bool _started;
    private long _shownSeconds = -1;

    /// <param name="saveKey">Its name is the timer's save key; every timer needs its own.</param>
    /// <param name="activeTime">The full length of a countdown in seconds; a resumed one is never longer.</param>
    /// <param name="txtTime">The label of the remainder, shown only while counting; none is allowed.</param>
    /// <param name="updateFrequency">Game seconds between two counting steps.</param>
    public void Configure(GameObject saveKey, int activeTime, Text? txtTime, float updateFrequency = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(saveKey);
        if (activeTime < 0)
            throw new ArgumentOutOfRangeException(nameof(activeTime), activeTime, $"{Name} (SavableTimer)._activeTime: a countdown cannot be negative.");
        if (!(updateFrequency >= 0f) || float.IsInfinity(updateFrequency))
            throw new ArgumentOutOfRangeException(nameof(updateFrequency), updateFrequency, $"{Name} (SavableTimer)._updateFrequency: must be zero or a positive number of seconds.");
        _saveKey = saveKey;
        _activeTime = activeTime;
        _txtTime = txtTime;
        _updateFrequency = updateFrequency;
        _wait = Wait.Seconds(updateFrequency);
    }

    public string Key => Required.Of(this, _saveKey, nameof(_saveKey)).Name;

    public int ActiveTime => _activeTime;

    public IEnumerable<string> SaveKeys => [TimeSaver.TimerStateKey(Key), TimeSaver.SaveTimeKey<SavableTimer>(Key)];

    /// <summary>The remainder up to this moment.</summary>
    public TimeSpan Remaining
    {
        get
        {
            CatchUp();
            return _timeCounter;
        }
    }

    /// <summary>Whole minutes left, rounded down.</summary>
    public int CurrentMinutes => (int)Remaining.TotalMinutes;

    /// <summary>The saved running flag, read from the store each time.</summary>
    public bool TimerState => TimeSaver.GetTimerState(Key);

    /// <summary>A countdown under way on an object that is switched on: only such a one can be shortened.</summary>
    public bool IsCounting => IsActive && IsActiveAndEnabled;

    public void LoadTimer()
    {
        Restore();
        if (IsActive) return;
        _timeCounter = TimeSpan.FromSeconds(_activeTime);
        _lastChecked = Now;
        // Marked first, so a listener that asks for a countdown again does not start a second one.
        IsActive = true;
        OnTimerStarted?.Invoke();
        if (!IsActive || _routine is not null) return;
        if (IsActiveAndEnabled) StartCounting();
        else TimeSaver.Pause(this);
    }

    /// <summary>A negative length counts as none.</summary>
    public void LoadTimer(int time)
    {
        _activeTime = Math.Max(0, time);
        LoadTimer();
    }

    /// <summary>The countdown ends at its next step.</summary>
    public void ResetTimer() => _timeCounter = TimeSpan.Zero;

    /// <summary>Takes whole minutes off, down to zero; nothing for less than one.</summary>
    public void ReduceMinutes(int minutes)
    {
        if (minutes < 1) return;
        CatchUp();
        var reduced = _timeCounter - TimeSpan.FromMinutes(minutes);
        _timeCounter = reduced < TimeSpan.Zero ? TimeSpan.Zero : reduced;
    }

    public void SaveParameters()
    {
        string key = Key;
        CatchUp();
        var store = GameContext.Store;
        using var batch = store.BeginBatch();
        TimeSaver.SaveTime<SavableTimer>(key, _timeCounter.Ticks);
        TimeSaver.SaveTimerState(key, IsActive);
    }

    protected override void OnEnabled()
    {
        TimeSaver.Unpause(this);
        if (_txtTime is not null) _txtTime.GameObject.SetActive(false);
        // Switched back on mid-countdown: the time it was off comes off first, so one that ran out meanwhile
        // ends at once, as one that ran out while the game was closed does.
        if (!_started || !IsActive || _routine is not null) return;
        CatchUp();
        StartCounting();
    }

    protected override void OnStart()
    {
        _started = true;
        if (_saveKey is null) return;
        Restore();
        if (IsActive && _routine is null) StartCounting();
    }

    protected override void OnDisabled()
    {
        _routine = null;
        if (_saveKey is null) return;
        SaveParameters();
        if (IsActive) TimeSaver.Pause(this);
    }

    protected override void OnDestroyed() => TimeSaver.Unpause(this);

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus && _saveKey is not null) SaveParameters();
    }

    protected override void OnQuit()
    {
        if (_saveKey is not null) SaveParameters();
    }

    private long Now => World.Clock.NowTicks;

    private void StartCounting()
    {
        _shownSeconds = -1;
        _routine = StartRoutine(CalculateAndDisplay());
    }

    private IEnumerator CalculateAndDisplay()
    {
        IsActive = true;
        if (_txtTime is not null) _txtTime.GameObject.SetActive(true);
        while (true)
        {
            if (_timeCounter <= TimeSpan.Zero)
            {
                End();
                yield break;
            }
            CatchUp();
            Show();
            yield return _wait;
        }
    }

    private void End()
    {
        _routine = null;
        if (_txtTime is not null)
        {
            _txtTime.Content = TimerLabelText.Format(0);
            _txtTime.GameObject.SetActive(false);
        }
        IsActive = false;
        OnTimerEnd?.Invoke();
        SaveParameters();
    }

    // Wall time since the last step comes off the remainder. A clock that went back gives no time, so a
    // countdown never grows; it never goes below zero either.
    private void CatchUp()
    {
        if (!IsActive) return;
        long now = Now;
        long passed = now - _lastChecked;
        _lastChecked = now;
        if (passed <= 0) return;
        long left = _timeCounter.Ticks - passed;
        _timeCounter = TimeSpan.FromTicks(left > 0 ? left : 0);
    }

    private void Show()
    {
        if (_txtTime is null) return;
        long seconds = _timeCounter.Ticks / TimeSpan.TicksPerSecond;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _txtTime.Content = TimerLabelText.Format(seconds);
    }

    /// <summary>
    /// Takes up a countdown the last run left under way, once, before anything else asks: the saved remainder less
    /// the time since it was saved, within the countdown's full length.
    /// </summary>
    private void Restore()
    {
        if (_restored) return;
        _restored = true;
        string key = Key;
        if (IsActive || !TimeSaver.GetTimerState(key)) return;

        string storeKey = TimeSaver.SaveTimeKey<SavableTimer>(key);
        long full = TimeSpan.FromSeconds(_activeTime).Ticks;
        long saved = TimeSaver.GetSaveTime<SavableTimer>(key);
        if (saved < 0)
        {
            TimeSaver.Report(storeKey, $"{Name} (SavableTimer): the saved remainder {saved} is negative; the countdown ends.");
            saved = 0;
        }
        long now = Now;
        long left;
        if (saved > full)
        {
            TimeSaver.Report(storeKey, $"{Name} (SavableTimer): the saved remainder {saved} is longer than the countdown of {_activeTime} s; it starts afresh.");
            left = full;
        }
        else if (!TimeSaver.TryGetSavedAt<SavableTimer>(key, out long savedAt)) left = 0;
        else if (now < savedAt)
        {
            TimeSaver.Report(storeKey, $"{Name} (SavableTimer): the clock reads earlier than when the countdown was saved; no time away is counted.");
            left = saved;
        }
        else left = Math.Max(0, saved - (now - savedAt));

        _timeCounter = TimeSpan.FromTicks(left);
        _lastChecked = now;
        IsActive = true;
    }
}
