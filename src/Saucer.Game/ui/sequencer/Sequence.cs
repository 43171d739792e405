/*
 * Holds the settings of one step that AnimationUI plays; apart from Init it has no behaviour.
 * SequenceType decides which fields count, and for an Animation item TargetType selects one task
 * field, whose flags select the Start and End pairs to tween. Fields outside that choice are
 * ignored by play. Init turns the chosen ease type and power into the function the tweens call.
 */
using System.Numerics;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Game.UI;

/// <summary>One item of an <see cref="AnimationUI"/> list: a tween, a wait, a switch, a sound, a scene load or an event.</summary>
public sealed class Sequence
{
    public enum Type
    {
        Animation = 0,
        Wait = 1,
        SetActiveAllInput = 2,
        SetActive = 3,
        SFX = 4,
        LoadScene = 5,
        BoundEvent = 6,
    }

    /// <summary>
    /// Names the component a tween looks for on TargetComp's object. Automatic and
    /// BoundEventDynamic match no case in StartTweens, so they start no tween.
    /// </summary>
    public enum ObjectType
    {
        Automatic = 0,
        RectTransform = 1,
        Transform = 2,
        Image = 3,
        CanvasGroup = 4,
        Camera = 5,
        TextLabel = 6,
        BoundEventDynamic = 7,
    }

    public enum SFXMethod
    {
        File = 0,
        Index = 1,
    }

    public enum State
    {
        Before = 0,
        During = 1,
        After = 2,
    }

    /// <summary>
    /// Each value is a separate bit, so tasks combine: AnchoredPosition | LocalScale is 3 and
    /// starts two tweens side by side. A new member needs the next free power of two.
    /// </summary>
    [Flags]
    public enum RtTask
    {
        None = 0,
        AnchoredPosition = 1,
        LocalScale = 2,
        LocalEulerAngles = 4,
        SizeDelta = 8,
        AnchorMin = 16,
        AnchorMax = 32,
        Pivot = 64,
    }

    [Flags]
    public enum TransTask
    {
        None = 0,
        LocalPosition = 1,
        LocalScale = 2,
        LocalEulerAngles = 4,
    }

    [Flags]
    public enum ImgTask
    {
        None = 0,
        Color = 1,
        FillAmount = 2,
    }

    [Flags]
    public enum CgTask
    {
        None = 0,
        Alpha = 1,
    }

    [Flags]
    public enum CamTask
    {
        None = 0,
        BackgroundColor = 1,
        OrthographicSize = 2,
    }

    [Flags]
    public enum TextLabelTask
    {
        None = 0,
        Color = 1,
        MaxVisibleCharacters = 2,
    }

    public Type SequenceType = Type.Animation;
    public Ease.Type EaseType = Ease.Type.Out;
    public Ease.Power EasePower = Ease.Power.Quart;
    /// <summary>
    /// The default agrees with the Out and Quart defaults above. Changing either of those has no
    /// effect on play until Init runs again.
    /// </summary>
    public Ease.Function EaseFunction = Ease.OutQuart;
    /// <summary>
    /// Must be changed from this default before an Animation item can move anything.
    /// </summary>
    public ObjectType TargetType = ObjectType.Automatic;
    public Component? TargetComp;
    /// <summary>
    /// In seconds: the length of a tween, or how long a Wait item holds the walk. Other item types
    /// ignore it.
    /// </summary>
    public float Duration = 0.5f;
    /// <summary>
    /// Used by SetActive items; tweens go by TargetComp instead.
    /// </summary>
    public GameObject? Target;
    public bool IsActivating = true;
    public SFXMethod PlaySFXBy = SFXMethod.File;
    public AudioClip? SFXFile;
    public int SFXIndex;
    public string SceneToLoad = "";
    public Action? Event;

    public RtTask TargetRtTask = RtTask.AnchoredPosition;
    public TransTask TargetTransTask = TransTask.LocalPosition;
    public ImgTask TargetImgTask = ImgTask.Color;
    public CgTask TargetCgTask = CgTask.Alpha;
    public CamTask TargetCamTask = CamTask.BackgroundColor;
    public TextLabelTask TargetTextLabelTask = TextLabelTask.Color;

    /// <summary>
    /// In every pair a backward play swaps the two ends. Unset values are zero, so selecting a task
    /// without filling its pair tweens the property to zero.
    /// </summary>
    public Vector3 AnchoredPositionStart, AnchoredPositionEnd;
    /// <summary>
    /// This pair and the LocalScale pair serve both RectTransform and Transform targets.
    /// </summary>
    public Vector3 LocalEulerAnglesStart, LocalEulerAnglesEnd;
    public Vector3 LocalScaleStart, LocalScaleEnd;
    public Vector3 AnchorMaxStart, AnchorMaxEnd;
    public Vector3 AnchorMinStart, AnchorMinEnd;
    public Vector3 SizeDeltaStart, SizeDeltaEnd;
    public Vector3 PivotStart, PivotEnd;
    public Vector3 LocalPositionStart, LocalPositionEnd;
    public Color ColorStart, ColorEnd;
    public float FillAmountStart, FillAmountEnd;
    public float AlphaStart, AlphaEnd;
    public Color BackgroundColorStart, BackgroundColorEnd;
    public float OrthographicSizeStart, OrthographicSizeEnd;
    public Color TextLabelColorStart, TextLabelColorEnd;
    public int MaxVisibleCharactersStart, MaxVisibleCharactersEnd;

    /// <summary>The item's place on the authoring timeline; play names it only when the item has no target.</summary>
    public float StartTime;

    // Kept for the authoring tool; play never reads them.
    public string AtTime = "";
    public bool TriggerStart;
    public bool TriggerEnd;
    public bool IsUnfolded = true;
    public bool IsDone;
    public float PropertyRectHeight;
    public float PropertyRectY;
    public State AnchoredPositionState, LocalScaleState, LocalEulerAnglesState, SizeDeltaState, AnchorMinState,
        AnchorMaxState, PivotState, LocalPositionState, ColorState, FillAmountState, AlphaState, BackgroundColorState,
        OrthographicSizeState, TextLabelColorState, MaxVisibleCharactersState, TransState, ImgState;
    public Action<float>? EventDynamic;
    public int TestInt;

    /// <summary>
    /// Call again after changing EaseType or EasePower. Cubic with InOut, for example, picks entry
    /// (2 - 1) * 4 + 2 = 6 of the curve table, InOutCubic; a Linear power gives the linear curve
    /// whatever the type.
    /// </summary>
    public void Init() => EaseFunction = Ease.GetEase(EaseType, EasePower);
}
