/*
 * Maps the name a catalogue entry is stored under to its translated display name, and supplies the
 * building level label. Every table row holds eight strings: the lookup key, then seven texts
 * whose positions must match Codes, English first. ForEnglish falls back to this table when no
 * interface caption matches, and AllCaptions walks it after the captions. Key and English text are
 * separate because they can differ: "Bot Guard" is shown as "Guard". Changing a key therefore
 * breaks lookups by the stored name, while changing the English text affects only what is
 * displayed. The level label keeps its {0} in every language, and nothing here fills it in.
 */
namespace Localisation;

// The names of the catalogue's entries and the building level label.
public static partial class GameTexts
{
    /// <summary>"Grid Level {0}": the building level the player aims at, 1 to 5.</summary>
    public static TranslatableString GridLevel => Of("Grid Level {0}", "Уровень сетки {0}", "Niveau de grille {0}", "Rasterebene {0}",
        "Nivel de cuadrícula {0}", "Tingkat kisi {0}", "Izgara seviyesi {0}");

    /// <summary>Each entry's stored name first (as the catalogue shows it in English), then its texts in the order of <see cref="Codes"/>.</summary>
    private static readonly string[][] CatalogueNames =
    {
        new[] { "Floor", "Floor", "Пол", "Sol", "Boden", "Suelo", "Lantai", "Zemin" },
        new[] { "Floor 2x1", "Floor 2x1", "Пол 2x1", "Sol 2x1", "Boden 2x1", "Suelo 2x1", "Lantai 2x1", "Zemin 2x1" },
        new[] { "Floor 2x2", "Floor 2x2", "Пол 2x2", "Sol 2x2", "Boden 2x2", "Suelo 2x2", "Lantai 2x2", "Zemin 2x2" },
        new[] { "Gable roof 2x2", "Gable roof 2x2", "Крыша 2x2", "Toit 2x2", "Satteldach 2x2", "Tejado 2x2", "Atap 2x2", "Çatı 2x2" },
        new[] { "Flat roof", "Flat roof", "Плоская крыша", "Toit plat", "Flachdach", "Tejado plano", "Atap datar", "Düz çatı" },
        new[] { "DestructibleCrate", "Breakable crate", "Хрупкий ящик", "Caisse fragile", "Bruchkiste", "Caja frágil", "Peti rapuh", "Kırılır sandık" },
        new[] { "Bench", "Bench", "Скамейка", "Banc", "Bank", "Banco", "Bangku", "Bank" },
        new[] { "Small crate", "Small crate", "Ящичек", "Petite caisse", "Kleine Kiste", "Caja pequeña", "Peti kecil", "Küçük sandık" },
        new[] { "Crate", "Crate", "Ящик", "Caisse", "Kiste", "Caja", "Peti", "Sandık" },
        new[] { "Mine", "Mine", "Мина", "Mine", "Mine", "Mina", "Ranjau", "Mayın" },
        new[] { "Traffic cone", "Traffic cone", "Конус", "Cône", "Leitkegel", "Cono", "Kerucut", "Koni" },
        new[] { "Barrel", "Barrel", "Бочка", "Tonneau", "Fass", "Barril", "Tong", "Varil" },
        new[] { "Ball", "Ball", "Мяч", "Balle", "Ball", "Pelota", "Bola", "Top" },
        new[] { "Bookshelf", "Bookshelf", "Книжный шкаф", "Étagère", "Bücherregal", "Estantería", "Rak buku", "Kitaplık" },
        new[] { "Tyre", "Tyre", "Шина", "Pneu", "Reifen", "Neumático", "Ban", "Lastik" },
        new[] { "Ramp", "Ramp", "Трамплин", "Rampe", "Rampe", "Rampa", "Tanjakan", "Rampa" },
        new[] { "ExplosiveBarrel", "Explosive barrel", "Взрывная бочка", "Baril explosif", "Sprengfass", "Barril explosivo", "Tong peledak", "Patlar varil" },
        new[] { "Table", "Table", "Стол", "Table", "Tisch", "Mesa", "Meja", "Masa" },
        new[] { "Sofa", "Sofa", "Диван", "Canapé", "Sofa", "Sofá", "Sofa", "Kanepe" },
        new[] { "Beach ball", "Beach ball", "Пляжный мяч", "Ballon de plage", "Wasserball", "Pelota de playa", "Bola pantai", "Plaj topu" },
        new[] { "Chair", "Chair", "Стул", "Chaise", "Stuhl", "Silla", "Kursi", "Sandalye" },
        new[] { "Wide window", "Wide window", "Широкое окно", "Baie vitrée", "Breites Fenster", "Ventanal", "Jendela lebar", "Geniş pencere" },
        new[] { "Door", "Door", "Дверь", "Porte", "Tür", "Puerta", "Pintu", "Kapı" },
        new[] { "Wall", "Wall", "Стена", "Mur", "Wand", "Pared", "Dinding", "Duvar" },
        new[] { "Window", "Window", "Окно", "Fenêtre", "Fenster", "Ventana", "Jendela", "Pencere" },
        new[] { "Railing", "Railing", "Перила", "Rambarde", "Geländer", "Barandilla", "Pagar", "Korkuluk" },
        new[] { "Stairs", "Stairs", "Лестница", "Escalier", "Treppe", "Escalera", "Tangga", "Merdiven" },
        new[] { "Glass wall", "Glass wall", "Стекло", "Mur vitré", "Glaswand", "Pared de vidrio", "Dinding kaca", "Cam duvar" },
        new[] { "Brick wall", "Brick wall", "Кирпичная стена", "Mur de briques", "Ziegelwand", "Pared de ladrillo", "Dinding bata", "Tuğla duvar" },
        new[] { "Brick door", "Brick door", "Кирпичная дверь", "Porte en briques", "Ziegeltür", "Puerta de ladrillo", "Pintu bata", "Tuğla kapı" },
        new[] { "Hatchback", "Hatchback", "Хэтчбек", "Citadine", "Kompaktwagen", "Utilitario", "Hatchback", "Hatchback" },
        new[] { "Pickup", "Pickup", "Пикап", "Pick-up", "Pick-up", "Camioneta", "Pikap", "Kamyonet" },
        new[] { "Tank", "Tank", "Танк", "Char", "Panzer", "Tanque", "Tank", "Tank" },
        new[] { "Bot Brawler", "Brawler", "Драчун", "Bagarreur", "Raufbold", "Peleador", "Petarung", "Kavgacı" },
        new[] { "Bot Guard", "Guard", "Охранник", "Garde", "Wächter", "Guardia", "Penjaga", "Muhafız" },
        new[] { "Bot Scout", "Scout", "Разведчик", "Éclaireur", "Späher", "Explorador", "Pengintai", "İzci" },
    };

    /// <summary>The translated name of the catalogue entry stored as <paramref name="stored"/>, or null when it has none.</summary>
    private static TranslatableString? CatalogueName(string stored)
    {
        // Scans from the top and compares exactly, including case, so "bench" does not find
        // "Bench" and the first of two rows with the same key would win. The key is cut off before
        // the row reaches Of: "DestructibleCrate" passes on seven texts starting with "Breakable
        // crate", which lines up with "en". Passing the whole row would put the key under "en",
        // shift every translation by one language and run past the end of Codes at the eighth
        // string. The displayed English is not a key here, so "Breakable crate" itself matches no
        // row.
        foreach (var row in CatalogueNames)
            if (row[0] == stored) return Of(row[1..]);
        // An unknown name is an ordinary outcome, not an error: nothing is logged, and ForEnglish
        // hands the null to its caller, which must be ready for it. An empty string ends here too,
        // since no row has an empty key.
        return null;
    }
}
