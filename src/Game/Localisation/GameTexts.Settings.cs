/*
 * Supplies texts by property name rather than by English key: none of them has a row in the
 * caption or catalogue tables, so ForEnglish does not find them and AllCaptions does not yield
 * them. Each read goes through Of, which assigns languages purely by argument position. The
 * language is chosen later, when GetString runs, so a text that is kept follows a language change
 * at its next GetString call.
 */
namespace Localisation;

// The texts of the settings panel, the map panel's experience and the break timer.
public static partial class GameTexts
{
    public static TranslatableString Sensitivity => Of("Sensitivity", "Чувствительность", "Sensibilité", "Empfindlichkeit", "Sensibilidad", "Sensitivitas", "Hassasiyet");
    public static TranslatableString Volume => Of("Volume", "Громкость", "Volume", "Lautstärke", "Volumen", "Volume", "Ses seviyesi");
    /// <summary>
    /// High and low are whole phrases instead of one pattern with a slot, which lets the adjective
    /// agree with its noun, as in French "Qualité : élevée".
    /// </summary>
    public static TranslatableString HighQuality => Of("Quality: high", "Качество: высокое", "Qualité : élevée", "Qualität: hoch", "Calidad: alta", "Kualitas: tinggi", "Kalite: yüksek");
    public static TranslatableString LowQuality => Of("Quality: low", "Качество: низкое", "Qualité : basse", "Qualität: niedrig", "Calidad: baja", "Kualitas: rendah", "Kalite: düşük");
    /// <summary>A rich text: the words about when it applies are highlighted.</summary>
    public static TranslatableString SensitivityNote => Of(
        "A new sensitivity applies from the <color=#8FD3FF>next map load</color>.",
        "Новая чувствительность — со <color=#8FD3FF>следующей загрузки карты</color>.",
        "Nouvelle sensibilité au <color=#8FD3FF>prochain chargement de carte</color>.",
        "Neue Empfindlichkeit ab dem <color=#8FD3FF>nächsten Kartenstart</color>.",
        "La nueva sensibilidad rige al <color=#8FD3FF>cargar el próximo mapa</color>.",
        "Sensitivitas baru berlaku saat <color=#8FD3FF>peta berikutnya dimuat</color>.",
        "Yeni hassasiyet <color=#8FD3FF>sonraki harita yüklemesinde</color> geçerli.");
    public static TranslatableString Experience => Of("Experience", "Опыт", "Expérience", "Erfahrung", "Experiencia", "Pengalaman", "Deneyim");
    public static TranslatableString BreakTimer => Of("Break timer", "Таймер перерыва", "Minuteur de pause", "Pausen-Timer", "Temporizador de descanso", "Pengatur jeda", "Mola zamanlayıcısı");
    /// <summary>
    /// French and German share "Pause", yet both must be written: dropping one would move Spanish
    /// into the German position.
    /// </summary>
    public static TranslatableString Break => Of("Break", "Перерыв", "Pause", "Pause", "Descanso", "Jeda", "Mola");
}
