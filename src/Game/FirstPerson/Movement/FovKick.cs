using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.FirstPerson.Movement;

/// <summary>Widens the camera's field of view by <see cref="m_Ammount"/> degrees while running, over <see cref="m_Delay"/> seconds.</summary>
public sealed class FovKick : Behaviour
{
    /// <summary>Extra field of view while running, degrees.</summary>
    public float m_Ammount = 10f;
    /// <summary>Time to widen fully or narrow back, seconds.</summary>
    public float m_Delay = 1f;
    public float m_OriginalFov;
    public float m_CurrentFov;
    public Camera? m_Camera;
    public MovementController? m_MovementController;

    protected override void Start()
    {
        m_Camera = GetComponentInChildren<Camera>();
        m_MovementController = GetComponent<MovementController>();
        if (m_Camera.IsAlive()) m_OriginalFov = m_CurrentFov = m_Camera!.FieldOfView;
    }

    protected override void FixedUpdate()
    {
        if (!m_Camera.IsAlive() || !m_MovementController.IsAlive()) return;
        var delta = Time.DeltaTime;
        var movement = m_MovementController!;
        if (movement.Input_Sprint && !movement.Input_Crouch)
        {
            if (m_Camera!.FieldOfView != m_OriginalFov + m_Ammount) Adjust(delta);
        }
        else if (m_Camera!.FieldOfView != m_OriginalFov)
        {
            Adjust(-delta);
        }
    }

    private void Adjust(float d)
    {
        m_CurrentFov = MathX.Clamp(m_CurrentFov + m_Ammount / m_Delay * d, m_OriginalFov, m_OriginalFov + m_Ammount);
        m_Camera!.FieldOfView = m_CurrentFov;
    }
}
