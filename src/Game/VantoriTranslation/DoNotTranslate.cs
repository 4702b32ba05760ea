using Engine.Core;

namespace VantoriTranslation;

/// <summary>Marks an object whose texts the authoring tools leave untranslated, such as language names shown in their own language.</summary>
public sealed class DoNotTranslate : Behaviour;
