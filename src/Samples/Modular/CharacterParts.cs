using System.Numerics;
using Engine.Core;

namespace Samples.Modular;

/// <summary>
/// Calls on the partner parts of a character, looked up on its object at the moment of use; a part that is
/// missing or destroyed is skipped.
/// </summary>
public static class CharacterParts
{
    public static void SetVelocity(Component owner, Vector3 velocityVector)
    {
        if (Live<IMoveVelocity>(owner) is { } velocity) velocity.SetVelocity(velocityVector);
    }

    public static void DisableVelocity(Component owner)
    {
        if (Live<IMoveVelocity>(owner) is { } velocity) velocity.Disable();
    }

    public static void EnableVelocity(Component owner)
    {
        if (Live<IMoveVelocity>(owner) is { } velocity) velocity.Enable();
    }

    public static void SetMovePosition(Component owner, Vector3 movePosition, Action onReached)
    {
        if (Live<IMovePosition>(owner) is { } mover) mover.SetMovePosition(movePosition, onReached);
    }

    public static void Attack(Component owner, Vector3 dir, Action onAttackComplete)
    {
        if (Live<IAttack>(owner) is { } attack) attack.Attack(dir, onAttackComplete);
    }

    /// <summary>The first part of that contract on the owner's object, or null when there is none alive.</summary>
    public static T? Live<T>(Component owner) where T : class
    {
        var part = owner.GetComponent<T>();
        return part is EngineObject o && !o.IsAlive() ? null : part;
    }

    /// <summary>The child object called <paramref name="name"/>, or null.</summary>
    public static GameObject? Child(Component owner, string name)
    {
        var child = owner.Transform.Find(name);
        return child.IsAlive() ? child.GameObject : null;
    }

    /// <summary>The required component <typeparamref name="T"/> of the owner's object; its absence is a fault of the scene's assembly.</summary>
    public static T Required<T>(Component owner) where T : class =>
        Live<T>(owner) is { } part ? part : throw new InvalidOperationException($"{owner.Name} has no {typeof(T).Name}");
}
