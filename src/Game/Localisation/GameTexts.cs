namespace Localisation;

/// <summary>
/// Every translatable text of the game with its hand-made translations, one per shipped language in the order of
/// <see cref="Codes"/>. Each read gives a fresh text, since a text builds its own lookup table.
/// </summary>
public static class GameTexts
{
    /// <summary>The languages translated by hand, in the order the translations below are written.</summary>
    public static readonly string[] Codes = { "en", "ru", "fr", "de", "es", "id", "tr" };

    // The action button.
    public static TranslatableString Put => Of("Put", "Положить", "Poser", "Ablegen", "Dejar", "Taruh", "Bırak");
    public static TranslatableString Use => Of("Use", "Использовать", "Utiliser", "Benutzen", "Usar", "Pakai", "Kullan");
    public static TranslatableString Take => Of("Take", "Взять", "Prendre", "Nehmen", "Coger", "Ambil", "Al");
    public static TranslatableString Wear => Of("Wear", "Надеть", "Enfiler", "Anziehen", "Ponerse", "Kenakan", "Giy");

    // The death panel.
    public static TranslatableString YouDied => Of("You died", "Вы погибли", "Vous êtes mort", "Du bist gestorben", "Has muerto", "Kamu mati", "Öldün");
    public static TranslatableString Restarting => Of("Restarting…", "Перезапуск…", "Redémarrage…", "Neustart…", "Reiniciando…", "Memulai ulang…", "Yeniden başlatılıyor…");

    // The main menu and its panels.
    public static TranslatableString Play => Of("Play", "Играть", "Jouer", "Spielen", "Jugar", "Main", "Oyna");
    public static TranslatableString Settings => Of("Settings", "Настройки", "Paramètres", "Einstellungen", "Ajustes", "Pengaturan", "Ayarlar");
    public static TranslatableString ChooseMap => Of("Choose a map", "Выберите карту", "Choisissez une carte", "Karte wählen", "Elige un mapa", "Pilih peta", "Harita seç");
    public static TranslatableString Back => Of("Back", "Назад", "Retour", "Zurück", "Volver", "Kembali", "Geri");
    public static TranslatableString LanguageLabel => Of("Language", "Язык", "Langue", "Sprache", "Idioma", "Bahasa", "Dil");
    public static TranslatableString Tutorial => Of("Tutorial", "Обучение", "Tutoriel", "Tutorial", "Tutorial", "Tutorial", "Eğitim");
    public static TranslatableString FirstMapName => Of("Proving Ground", "Полигон", "Terrain d'essai", "Testgelände", "Campo de pruebas", "Lapangan Uji", "Test Alanı");
    public static TranslatableString ComingSoon => Of("Coming soon", "Скоро", "Bientôt", "Demnächst", "Próximamente", "Segera hadir", "Yakında");
    public static TranslatableString SettingsLater => Of(
        "Sound, sensitivity and quality settings come later.",
        "Звук, чувствительность и качество появятся позже.",
        "Le son, la sensibilité et la qualité arrivent plus tard.",
        "Ton, Empfindlichkeit und Qualität folgen später.",
        "El sonido, la sensibilidad y la calidad llegarán más adelante.",
        "Pengaturan suara, sensitivitas, dan kualitas menyusul nanti.",
        "Ses, hassasiyet ve kalite ayarları daha sonra gelecek.");

    private static TranslatableString Of(params string[] texts)
    {
        var text = new TranslatableString();
        for (var i = 0; i < texts.Length; i++) text.translationsList.Add(new TranslatableString.TranslationEntry(Codes[i], texts[i]));
        return text;
    }
}
