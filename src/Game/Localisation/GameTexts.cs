/*
 * Builds translatable texts from hand-written lists, reached either through a named property or
 * through ForEnglish, which searches the interface captions first and the catalogue names second.
 * Both routes end in Of, which pairs each string with the language code at the same index. The
 * tables are only read; callers get new objects, and the current language is consulted only when
 * GetString is called on one. Adding a language means appending its code to Codes and a text at
 * the same position in every list, including the catalogue and settings texts.
 */
namespace Localisation;

/// <summary>
/// Every translatable text of the game with its hand-made translations, one per shipped language in the order of
/// <see cref="Codes"/>. Each read gives a fresh text, since a text builds its own lookup table.
/// </summary>
public static partial class GameTexts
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
    /// <summary>
    /// Takes its texts from the "Settings" row of Captions, so the property and the caption lookup
    /// share one set of translations. The null-forgiving operator relies on that row existing: if
    /// its English text changes, this key must change with it, or the property returns null with no
    /// compiler warning.
    /// </summary>
    public static TranslatableString Settings => ForEnglish("Settings")!;
    public static TranslatableString ChooseMap => Of("Choose a map", "Выберите карту", "Choisissez une carte", "Karte wählen", "Elige un mapa", "Pilih peta", "Harita seç");
    /// <summary>
    /// Reachable only as a property: "Back" has no row in either table, so ForEnglish("Back") gives
    /// null.
    /// </summary>
    public static TranslatableString Back => Of("Back", "Назад", "Retour", "Zurück", "Volver", "Kembali", "Geri");
    public static TranslatableString LanguageLabel => Of("Language", "Язык", "Langue", "Sprache", "Idioma", "Bahasa", "Dil");
    /// <summary>
    /// German, Spanish and Indonesian repeat the English word because position is the only link to
    /// a language; leaving the repeats out would file "Eğitim" under "de".
    /// </summary>
    public static TranslatableString Tutorial => Of("Tutorial", "Обучение", "Tutoriel", "Tutorial", "Tutorial", "Tutorial", "Eğitim");
    public static TranslatableString FirstMapName => Of("Proving Ground", "Полигон", "Terrain d'essai", "Testgelände", "Campo de pruebas", "Lapangan Uji", "Test Alanı");
    public static TranslatableString ComingSoon => Of("Coming soon", "Скоро", "Bientôt", "Demnächst", "Próximamente", "Segera hadir", "Yakında");

    /// <summary>
    /// The fixed captions of the in-game interface, English first: the builders write the English text and
    /// <see cref="ForEnglish"/> finds its translations.
    /// </summary>
    private static readonly string[][] Captions =
    {
        new[] { "Jump", "Прыжок", "Sauter", "Springen", "Saltar", "Lompat", "Zıpla" },
        new[] { "Run", "Бег", "Courir", "Rennen", "Correr", "Lari", "Koş" },
        new[] { "Crouch", "Присесть", "Accroupi", "Ducken", "Agacharse", "Jongkok", "Çömel" },
        new[] { "Drop", "Бросить", "Lâcher", "Fallen lassen", "Soltar", "Jatuhkan", "Yere bırak" },
        new[] { "Catalogue", "Каталог", "Catalogue", "Katalog", "Catálogo", "Katalog", "Katalog" },
        new[] { "Catalogue  Q", "Каталог  Q", "Catalogue  Q", "Katalog  Q", "Catálogo  Q", "Katalog  Q", "Katalog  Q" },
        new[] { "Clear", "Очистить", "Effacer", "Leeren", "Borrar", "Bersihkan", "Temizle" },
        new[] { "Nearer", "Ближе", "Plus près", "Näher", "Más cerca", "Lebih dekat", "Yaklaştır" },
        new[] { "Farther", "Дальше", "Plus loin", "Weiter weg", "Más lejos", "Lebih jauh", "Uzaklaştır" },
        new[] { "Release", "Отпустить", "Relâcher", "Loslassen", "Soltar", "Lepaskan", "Serbest bırak" },
        new[] { "Rotate", "Вращать", "Tourner", "Drehen", "Girar", "Putar", "Döndür" },
        new[] { "Stop", "Стоп", "Arrêter", "Stopp", "Parar", "Berhenti", "Durdur" },
        new[] { "Swipe to turn the object", "Проведите, чтобы повернуть объект", "Glissez pour tourner l'objet", "Wischen, um das Objekt zu drehen", "Desliza para girar el objeto", "Geser untuk memutar objek", "Nesneyi döndürmek için kaydırın" },
        new[] { "Spawn Gun", "Пушка создания", "Pistolet créateur", "Erschaffer", "Pistola creadora", "Senjata pencipta", "Oluşturma silahı" },
        new[] { "Transfer Gun", "Пушка переноса", "Pistolet de transfert", "Transferkanone", "Pistola de transferencia", "Senjata pemindah", "Taşıma silahı" },
        new[] { "Items", "Снаряжение", "Équipement", "Ausrüstung", "Equipo", "Perlengkapan", "Ekipman" },
        new[] { "Grid", "Сетка", "Grille", "Raster", "Cuadrícula", "Kisi", "Izgara" },
        new[] { "Objects", "Объекты", "Objets", "Objekte", "Objetos", "Objek", "Nesneler" },
        new[] { "Building", "Стройка", "Construction", "Bauen", "Construcción", "Bangunan", "İnşaat" },
        new[] { "Bots", "Боты", "Bots", "Bots", "Bots", "Bot", "Botlar" },
        new[] { "Vehicles", "Транспорт", "Véhicules", "Fahrzeuge", "Vehículos", "Kendaraan", "Araçlar" },
        new[] { "Props", "Предметы", "Accessoires", "Requisiten", "Accesorios", "Properti", "Eşyalar" },
        new[] { "Floors and roofs", "Полы и крыши", "Sols et toits", "Böden und Dächer", "Suelos y tejados", "Lantai dan atap", "Zeminler ve çatılar" },
        new[] { "Walls and openings", "Стены и проёмы", "Murs et ouvertures", "Wände und Öffnungen", "Paredes y aberturas", "Dinding dan bukaan", "Duvarlar ve açıklıklar" },
        new[] { "Characters", "Персонажи", "Personnages", "Figuren", "Personajes", "Karakter", "Karakterler" },
        new[] { "Paused", "Пауза", "Pause", "Pausiert", "En pausa", "Dijeda", "Duraklatıldı" },
        new[] { "Resume", "Продолжить", "Reprendre", "Weiter", "Continuar", "Lanjutkan", "Devam et" },
        new[] { "Maps", "Карты", "Cartes", "Karten", "Mapas", "Peta", "Haritalar" },
        new[] { "Restart", "Заново", "Recommencer", "Neu starten", "Reiniciar", "Mulai ulang", "Yeniden başlat" },
        new[] { "Main menu", "Главное меню", "Menu principal", "Hauptmenü", "Menú principal", "Menu utama", "Ana menü" },
        new[] { "Attack", "Атаковать", "Attaquer", "Angreifen", "Atacar", "Serang", "Saldır" },
        new[] { "Leave", "Выйти", "Quitter", "Verlassen", "Salir", "Keluar", "Ayrıl" },
        new[] { "Bot", "Бот", "Bot", "Bot", "Bot", "Bot", "Bot" },
        new[] { "Dance  1", "Танцевать  1", "Danser  1", "Tanzen  1", "Bailar  1", "Menari  1", "Dans et  1" },
        new[] { "Attack me  2", "Атакуй меня  2", "Attaque-moi  2", "Greif mich an  2", "Atácame  2", "Serang aku  2", "Bana saldır  2" },
        new[] { "Take control  E", "Управлять  E", "Prendre le contrôle  E", "Steuern  E", "Tomar el control  E", "Kendalikan  E", "Kontrol et  E" },
        new[] { "Door  E", "Дверь  E", "Porte  E", "Tür  E", "Puerta  E", "Pintu  E", "Kapı  E" },
        new[] { "Delete  RMB", "Удалить  ПКМ", "Suppr.  clic dr.", "Löschen  RMT", "Borrar  clic der", "Hapus  RMB", "Sil  sağ tık" },
        new[] { "Bots fight", "Бой ботов", "Combat de bots", "Bots kämpfen", "Pelea de bots", "Bot bertarung", "Bot savaşı" },
        new[] { "Settings", "Настройки", "Paramètres", "Einstellungen", "Ajustes", "Pengaturan", "Ayarlar" },
        new[] { "Tab pause  ·  V items  ·  wheel switch  ·  Q catalogue  ·  R restart",
            "Tab пауза  ·  V снаряжение  ·  колесо смена  ·  Q каталог  ·  R заново",
            "Tab pause  ·  V équipement  ·  molette  ·  Q catalogue  ·  R relancer",
            "Tab Pause  ·  V Ausrüstung  ·  Rad wechseln  ·  Q Katalog  ·  R neu",
            "Tab pausa  ·  V equipo  ·  rueda  ·  Q catálogo  ·  R reiniciar",
            "Tab jeda  ·  V perlengkapan  ·  roda ganti  ·  Q katalog  ·  R ulang",
            "Tab duraklat  ·  V ekipman  ·  tekerlek  ·  Q katalog  ·  R yeniden" },
    };

    /// <summary>The translatable text whose English entry is <paramref name="english"/>, or null when there is none.</summary>
    public static TranslatableString? ForEnglish(string english)
    {
        // The match is exact, spacing included. "Door  E", with two spaces, is found here; "Door"
        // misses and is found among the catalogue names; "Door E", with one space, is in neither
        // table. A builder's caption and its row must therefore change together. The whole row
        // goes to Of because the key is itself the English text.
        foreach (var row in Captions)
            if (row[0] == english) return Of(row);
        // Reached only after every caption has missed, so a caption would win over a catalogue
        // entry with the same key.
        return CatalogueName(english);
    }

    /// <summary>Every caption of the interface as a translatable text, for checks.</summary>
    public static IEnumerable<TranslatableString> AllCaptions()
    {
        // Runs lazily: rows are turned into texts as the caller enumerates, and a second
        // enumeration builds new ones. Texts written directly in properties, such as Play, are not
        // included.
        foreach (var row in Captions) yield return Of(row);
        // Skips the stored name, as CatalogueName does, so that the first string is again the
        // English text.
        foreach (var row in CatalogueNames) yield return Of(row[1..]);
    }

    /// <summary>
    /// A table row passed here becomes the parameter array itself rather than a copy, so this
    /// method must only read it; writing to it would alter the table for later lookups.
    /// </summary>
    private static TranslatableString Of(params string[] texts)
    {
        // A new object per call keeps texts independent: LoadTranslations adds and removes list
        // entries and SetTranslation rewrites them, which would otherwise show up in every holder.
        // The cost is that each new text loads the language collection again at its first
        // GetString, so a caller that needs one often should keep it.
        var text = new TranslatableString();
        // Index 3 of Take, for example, pairs "de" with "Nehmen". An eighth text would throw, as
        // Codes ends at index 6. A missing seventh does not fail here: "tr" simply gets no entry,
        // and GetString in Turkish then logs a warning and gives the English text.
        for (var i = 0; i < texts.Length; i++) text.translationsList.Add(new TranslatableString.TranslationEntry(Codes[i], texts[i]));
        // The lookup table is still empty at this point, so SetTranslation changes nothing until
        // EnsureTranslationsLoaded, or a first GetString, has built it.
        return text;
    }
}
