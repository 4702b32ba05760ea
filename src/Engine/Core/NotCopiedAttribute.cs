namespace Engine.Core;

/// <summary>Marks a field of runtime state that a copy made by Instantiate starts without (default value).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
