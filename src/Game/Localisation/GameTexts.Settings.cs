namespace Localisation;

// The texts of the settings panel, the map panel's experience and the break timer.
public static partial class GameTexts
{
    public static TranslatableString Sensitivity => Of("Sensitivity", "Чувствительность", "Sensibilité", "Empfindlichkeit", "Sensibilidad", "Sensitivitas", "Hassasiyet");
    public static TranslatableString Volume => Of("Volume", "Громкость", "Volume", "Lautstärke", "Volumen", "Volume", "Ses seviyesi");
    public static TranslatableString HighQuality => Of("Quality: high", "Качество: высокое", "Qualité : élevée", "Qualität: hoch", "Calidad: alta", "Kualitas: tinggi", "Kalite: yüksek");
    public static TranslatableString LowQuality => Of("Quality: low", "Качество: низкое", "Qualité : basse", "Qualität: niedrig", "Calidad: baja", "Kualitas: rendah", "Kalite: düşük");
    public static TranslatableString SensitivityNote => Of(
        "A new sensitivity applies from the next map load.",
        "Новая чувствительность — со следующей загрузки карты.",
        "Nouvelle sensibilité au prochain chargement de carte.",
        "Neue Empfindlichkeit ab dem nächsten Kartenstart.",
        "La nueva sensibilidad rige al cargar el próximo mapa.",
        "Sensitivitas baru berlaku saat peta berikutnya dimuat.",
        "Yeni hassasiyet sonraki harita yüklemesinde geçerli.");
    public static TranslatableString Experience => Of("Experience", "Опыт", "Expérience", "Erfahrung", "Experiencia", "Pengalaman", "Deneyim");
    public static TranslatableString BreakTimer => Of("Break timer", "Таймер перерыва", "Minuteur de pause", "Pausen-Timer", "Temporizador de descanso", "Pengatur jeda", "Mola zamanlayıcısı");
    public static TranslatableString Break => Of("Break", "Перерыв", "Pause", "Pause", "Descanso", "Jeda", "Mola");
}
