using System.Collections;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Game.Joystic;

/// <summary>
/// An on-screen button raising scene-bound events by its <see cref="m_ButtonMode"/>; its image fades toward the pressed
/// or released colour over <see cref="m_TransitionDuration"/>, and an interrupted fade turns back from where it stood.
/// </summary>
public sealed class MobileButton : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The image whose colour shows the state.</summary>
    public Image? m_Image;
    public Color m_OnPressedTransition = Color.White;
    public Color m_OnReleasedTransition = Color.White;
    /// <summary>Colour fade time, seconds.</summary>
    public float m_TransitionDuration = 0.1f;
    public ButtonMode m_ButtonMode = ButtonMode.SingleTap;

    // A copied button gets events of its own (a copy would otherwise share the original's), as Button does.
    [NotCopied] public UIEvent m_OnButtonPressed = new();
    [NotCopied] public UIEvent m_OnButtonReleased = new();
    [NotCopied] public UIEvent m_OnToggleOn = new();
    [NotCopied] public UIEvent m_OnToggleOff = new();
    [NotCopied] public UIEvent m_OnClicked = new();
    [NotCopied] public UIEvent m_OnAfterClicked = new();

    /// <summary>Remaining fade time, seconds.</summary>
    public float m_TransitionTimeElapse;
    public bool m_isTogglePressed;
    public Action? m_OnPointerDownAction;
    public Action? m_OnPointerUpAction;

    [NotCopied] private Routine? fade;

    /// <summary>Takes the image on the same object.</summary>
    public void GetImage() => m_Image = GetComponent<Image>();

    protected override void Start() => OnChangeSettings();

    /// <summary>Binds the press and release actions of the current mode.</summary>
    public void OnChangeSettings()
    {
        switch (m_ButtonMode)
        {
            case ButtonMode.SingleTap:
                m_OnPointerDownAction = SingleTapPress;
                m_OnPointerUpAction = null;
                break;
            case ButtonMode.Toggle:
                m_OnPointerDownAction = TogglePress;
                m_OnPointerUpAction = null;
                break;
            case ButtonMode.PressAndRelease:
                m_OnPointerDownAction = m_OnButtonPressed.Invoke;
                m_OnPointerUpAction = m_OnButtonReleased.Invoke;
                break;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        m_OnPointerDownAction?.Invoke();
        StartFade(m_OnPressedTransition);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        m_OnPointerUpAction?.Invoke();
        StartFade(m_OnReleasedTransition);
    }

    private void SingleTapPress()
    {
        m_OnClicked.Invoke();
        StartRoutine(AfterClick(Time.DeltaTime));
    }

    private IEnumerator AfterClick(float frameTime)
    {
        yield return new WaitForSeconds(frameTime);
        m_OnAfterClicked.Invoke();
    }

    private void TogglePress()
    {
        if (m_isTogglePressed)
        {
            m_OnToggleOff.Invoke();
            m_isTogglePressed = false;
        }
        else
        {
            m_OnToggleOn.Invoke();
            m_isTogglePressed = true;
        }
    }

    private void StartFade(Color target)
    {
        StopRoutine(fade);
        fade = StartRoutine(Fade(target));
    }

    private IEnumerator Fade(Color target)
    {
        // Reversing a fade midway takes as long as the part already done.
        m_TransitionTimeElapse = m_TransitionDuration - m_TransitionTimeElapse;
        while (m_TransitionTimeElapse > 0f)
        {
            var dt = Time.DeltaTime;
            if (m_Image.IsAlive()) m_Image!.Color = Color.Lerp(m_Image.Color, target, MathX.Clamp01(dt / m_TransitionTimeElapse));
            m_TransitionTimeElapse -= dt;
            yield return null;
        }
        if (m_Image.IsAlive()) m_Image!.Color = target;
        m_TransitionTimeElapse = 0f;
    }
}
