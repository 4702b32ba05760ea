/*
 * Supplies the wording of the tutorial level, with seven translations beside each other for every
 * text. Each property passes its strings to Of, which pairs them by position with GameTexts.Codes
 * and builds the translatable text. Nothing is cached, so a change made to a returned text does
 * not reach the next read. All walks the same properties, so a checker sees the very strings the
 * level reads.
 */
using Localisation;

namespace Game.Content.Languages;

/// <summary>
/// The tutorial level's texts with their hand-made translations, one per shipped language in the order of
/// <see cref="GameTexts.Codes"/>. Each read gives a fresh text.
/// </summary>
public static class TutorialTexts
{
    /// <summary>
    /// The strings stand in the order English, Russian, French, German, Spanish, Indonesian,
    /// Turkish, and every text below keeps it. Position alone decides the language: two swapped
    /// strings still compile and show up under each other's code.
    /// </summary>
    public static TranslatableString SwipeToLook => Of(
        "Swipe across the screen to look around",
        "Проведите по экрану, чтобы осмотреться",
        "Glissez sur l'écran pour regarder autour",
        "Wische über den Bildschirm, um dich umzusehen",
        "Desliza por la pantalla para mirar alrededor",
        "Geser layar untuk melihat sekeliling",
        "Etrafa bakmak için ekranı kaydırın");

    /// <summary>
    /// The stick's side is part of the wording, so moving the stick on the screen means editing all
    /// seven strings.
    /// </summary>
    public static TranslatableString SwipeAgain => Of(
        "Walk with the stick on the left. Swipe once more to begin",
        "Идите с помощью джойстика слева. Проведите ещё раз, чтобы начать",
        "Marchez avec le joystick à gauche. Glissez encore pour commencer",
        "Geh mit dem Stick links. Wische noch einmal, um zu beginnen",
        "Camina con el joystick de la izquierda. Desliza otra vez para empezar",
        "Berjalan dengan stik di kiri. Geser sekali lagi untuk mulai",
        "Soldaki çubukla yürüyün. Başlamak için bir kez daha kaydırın");

    /// <summary>
    /// The key is written into each translation as a plain letter; binding the action to another
    /// key does not change the text.
    /// </summary>
    public static TranslatableString LookAndPress => Of(
        "Follow the arrow, look at the marked object and press its button (or E)",
        "Идите по стрелке, посмотрите на отмеченный предмет и нажмите его кнопку (или E)",
        "Suivez la flèche, regardez l'objet marqué et appuyez sur son bouton (ou E)",
        "Folge dem Pfeil, sieh das markierte Objekt an und drücke seine Taste (oder E)",
        "Sigue la flecha, mira el objeto marcado y pulsa su botón (o E)",
        "Ikuti panah, lihat objek yang ditandai dan tekan tombolnya (atau E)",
        "Oku izleyin, işaretli nesneye bakın ve düğmesine basın (veya E)");

    public static TranslatableString FireToSpawn => Of(
        "Aim at the floor and press the fire button to spawn the object",
        "Наведитесь на пол и нажмите кнопку огня, чтобы создать предмет",
        "Visez le sol et appuyez sur le bouton de tir pour faire apparaître l'objet",
        "Ziele auf den Boden und drücke die Feuertaste, um das Objekt zu erschaffen",
        "Apunta al suelo y pulsa el botón de disparo para crear el objeto",
        "Arahkan ke lantai dan tekan tombol tembak untuk memunculkan objek",
        "Zemine nişan alın ve nesneyi oluşturmak için ateş düğmesine basın");

    /// <summary>
    /// One button does both steps here, and every translation says so; splitting grab and place
    /// over two buttons would make all seven wrong.
    /// </summary>
    public static TranslatableString GrabAndPlace => Of(
        "Aim at a spawned object, press the fire button to grab it and press it again to place it",
        "Наведитесь на созданный предмет, нажмите кнопку огня, чтобы схватить его, и ещё раз, чтобы поставить",
        "Visez un objet créé, appuyez sur le bouton de tir pour le saisir, puis encore pour le poser",
        "Ziele auf ein erschaffenes Objekt, drücke die Feuertaste zum Greifen und noch einmal zum Abstellen",
        "Apunta a un objeto creado, pulsa el botón de disparo para agarrarlo y otra vez para colocarlo",
        "Arahkan ke objek yang dibuat, tekan tombol tembak untuk mengambilnya dan tekan lagi untuk menaruhnya",
        "Oluşturulan bir nesneye nişan alın, tutmak için ateş düğmesine, bırakmak için tekrar basın");

    /// <summary>
    /// Worded as the name of an action, with an infinitive in Russian, French, German and Spanish,
    /// while the longer hints address the player directly.
    /// </summary>
    public static TranslatableString OpenDoor => Of("Open the door", "Открыть дверь", "Ouvrir la porte", "Tür öffnen", "Abrir la puerta", "Buka pintu", "Kapıyı aç");

    public static TranslatableString OpenCatalogue => Of("Open the catalogue", "Открыть каталог", "Ouvrir le catalogue", "Katalog öffnen", "Abrir el catálogo", "Buka katalog", "Kataloğu aç");

    /// <summary>
    /// Holds no number and no placeholder, so a count has to be joined on by whoever shows it.
    /// French and Spanish use the plural form.
    /// </summary>
    public static TranslatableString Spawned => Of("Spawned", "Создано", "Créés", "Erschaffen", "Creados", "Dibuat", "Oluşturulan");

    public static TranslatableString TargetsHit => Of("Targets hit", "Попадания", "Cibles touchées", "Treffer", "Dianas", "Sasaran kena", "Vurulan hedef");

    public static TranslatableString Exit => Of("Exit", "Выход", "Sortie", "Ausgang", "Salida", "Keluar", "Çıkış");

    /// <summary>
    /// The label reads as an acknowledgement ("Got it"), not as the word "close"; translate it in
    /// that sense.
    /// </summary>
    public static TranslatableString Close => Of("Got it", "Понятно", "Compris", "Verstanden", "Entendido", "Mengerti", "Anladım");

    /// <summary>The hint panel's first hint (never shown: it is marked done on the panel's first frame).</summary>
    public static TranslatableString FirstHint => Of(
        "Tap the buttons to act",
        "Нажимайте на кнопки, чтобы действовать",
        "Touchez les boutons pour agir",
        "Tippe auf die Tasten, um zu handeln",
        "Toca los botones para actuar",
        "Ketuk tombol untuk bertindak",
        "Eylem için düğmelere dokunun");

    /// <summary>
    /// The count of four is spelled out in words in each language and is not taken from a constant,
    /// so a different number of spawns needs seven edits.
    /// </summary>
    public static TranslatableString SecondHint => Of(
        "Pick an object in the catalogue. The catalogue closes and the object is loaded into the spawn gun: spawn it four times",
        "Выберите предмет в каталоге. Каталог закроется, и предмет окажется в пушке создания: создайте его четыре раза",
        "Choisissez un objet dans le catalogue. Le catalogue se ferme et l'objet est chargé dans le pistolet créateur : créez-le quatre fois",
        "Wähle ein Objekt im Katalog. Der Katalog schließt sich und das Objekt liegt im Erschaffer: erschaffe es viermal",
        "Elige un objeto del catálogo. El catálogo se cierra y el objeto queda en la pistola creadora: créalo cuatro veces",
        "Pilih objek di katalog. Katalog tertutup dan objek dimuat ke senjata pencipta: munculkan empat kali",
        "Katalogdan bir nesne seçin. Katalog kapanır ve nesne oluşturma silahına yüklenir: dört kez oluşturun");

    /// <summary>
    /// Uses the same noun for the exit as the Exit text does in each language; change both together
    /// so that the hint still matches the label.
    /// </summary>
    public static TranslatableString ThirdHint => Of(
        "Well done! Walk to the exit",
        "Отлично! Идите к выходу",
        "Bravo ! Allez vers la sortie",
        "Gut gemacht! Geh zum Ausgang",
        "¡Bien hecho! Ve a la salida",
        "Bagus! Berjalanlah ke pintu keluar",
        "Aferin! Çıkışa yürüyün");

    /// <summary>Every text of the tutorial level, for checks.</summary>
    public static IEnumerable<TranslatableString> All()
    {
        // Runs lazily: each text is built when the enumeration reaches it, and a second
        // enumeration builds new ones.
        yield return SwipeToLook;
        yield return SwipeAgain;
        yield return LookAndPress;
        yield return FireToSpawn;
        yield return GrabAndPlace;
        yield return OpenDoor;
        yield return OpenCatalogue;
        yield return Spawned;
        yield return TargetsHit;
        yield return Exit;
        yield return Close;
        yield return FirstHint;
        yield return SecondHint;
        // The list is kept by hand. A new property has to be yielded here too, or checks that go
        // through All will miss it.
        yield return ThirdHint;
    }

    /// <summary>
    /// Takes the translations in code order, starting with the first code.
    /// </summary>
    private static TranslatableString Of(params string[] texts)
    {
        // The loop adds to translationsList straight away, so the new object must already hold a
        // list.
        var text = new TranslatableString();
        // For i = 2 the third string, French, is stored under Codes[2]. A string too many runs
        // past the end of Codes and throws when the property is read; one too few passes silently
        // and leaves the last code without an entry.
        for (var i = 0; i < texts.Length; i++) text.translationsList.Add(new TranslatableString.TranslationEntry(GameTexts.Codes[i], texts[i]));
        return text;
    }
}
