/*
 * Registers the quest windows as prefabs and builds the rows of the quest dialogue in code. Each
 * factory creates its objects at once and leaves the wiring between named objects to links.Later,
 * since a name in the data may belong to an object that comes later. The dialogue window receives
 * Entry as a function and calls it with itself and a row's index. Each row hangs from the content
 * that ListContent made and enlarges it, so the list can scroll.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Typography;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Game.Core.Prefabs;
using Saucer.Platform.Quests;
using Saucer.Game.UI;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// The quest windows of the screen, laid out in content/ui files: "QuestDialogueWindow" ("list" names the Rect the
/// quests scroll in, "closeButton" its close button), "QuestAwardWindow" ("collect", "exp"), "QuestsButton"
/// ("journal" the journal's Text, "panel" its "QuestsPanel", "toggle" the button that folds it), and the
/// "QuestJournalSetter" that shows them while a quest runs.
/// </summary>
public sealed class QuestWindowPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        var files = context.Files;
        catalog.Register("QuestDialogueWindow", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            InterfacePrefabs.Canvas(go, data, links);
            var window = go.AddComponent<QuestDialogueWindow>();
            // Only the "button" section is needed here. It is read when the window is created and
            // kept by the function that builds the rows.
            var look = files.Loaded(QuestLook.File, QuestLook.Load).Button;
            links.Later(() =>
            {
                var list = links.Object(data, "list");
                // Arguments are evaluated from left to right, so ListContent has filled scroll by
                // the time it is passed as the second one. Keep that order.
                window.Configure(ListContent(list, out var scroll), scroll, (dialogue, index) => Entry(dialogue, index, look));
                // The close button is optional, unlike the list; without one the window gets no
                // click listener here.
                links.OptionalComponent<Button>(data, "closeButton")?.AddClickListener(window.Hide);
            });
            return go;
        });
        catalog.Register("QuestAwardWindow", (world, data, parent) =>
        {
            var window = CanvasPrefabs.Canvas<QuestAwardWindow>(world, data, parent, links);
            // Waits because "collect" and "exp" name objects of the layout that may not exist yet
            // when the window is created.
            links.Later(() => window.Configure(links.Component<Button>(data, "collect"), links.Component<Text>(data, "exp")));
            return window.GameObject;
        });
        // A panel inside the quests corner: a plain rectangle of it, not a canvas of its own.
        catalog.Register("QuestsPanel", (world, data, parent) =>
        {
            var rect = InterfacePrefabs.Element(world, data, parent, links);
            rect.GameObject.AddComponent<QuestsPanel>();
            return rect.GameObject;
        });
        catalog.Register("QuestsButton", (world, data, parent) =>
        {
            var canvas = CanvasPrefabs.Canvas<QuestsButton>(world, data, parent, links);
            links.Later(() =>
            {
                // The journal's text is required, while "panel" and "toggle" below may be missing
                // and are then passed on as null. The QuestJournal goes on the text's own object.
                var text = links.Component<Text>(data, "journal");
                var journal = text.GameObject.AddComponent<QuestJournal>();
                journal.Configure(text, world.Quests().Player);
                // The journal's backing grows with the quests it lists rather than holding room for several.
                if (text.Transform.Parent is { } back)
                    back.GameObject.AddComponent<FitHeightToText>().Configure(text, data.GetFloat("journalPadding", 10f, 0f));
                canvas.Configure(journal, links.OptionalComponent<QuestsPanel>(data, "panel"), links.OptionalComponent<Button>(data, "toggle"));
            });
            return canvas.GameObject;
        });
        // Needs no layout of its own, so it is registered as a bare component. Each quest giver
        // looks for it and adds its setter to it.
        catalog.RegisterComponent<QuestJournalSetter>("QuestJournalSetter");
    }

    // The list scrolls inside its rectangle; the entries hang from the top of the content.
    private static RectTransform ListContent(GameObject list, out ScrollView scroll)
    {
        scroll = list.AddComponent<ScrollView>();
        var content = list.CreateChild("Content").AddComponent<RectTransform>();
        // Anchored along the top edge at full width, with the pivot on that edge, so added height
        // extends downwards and the first entry stays in place. SizeDelta is zero because the
        // width comes from the anchors and the height grows in Entry.
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        return content;
    }

    /// <summary>One quest's entry, placed below the ones before it.</summary>
    public static QuestButtonTemplate Entry(QuestDialogueWindow dialogue, int index, QuestButtonLook look)
    {
        ArgumentNullException.ThrowIfNull(dialogue);
        ArgumentNullException.ThrowIfNull(look);
        // The content comes from the window's Configure, so building an entry before that fails
        // here with the window's name.
        var content = dialogue.Content ?? throw new InvalidOperationException($"{dialogue.Name} (QuestDialogueWindow): no list content");
        float step = look.Size.Y + look.Spacing;
        // The height only ever grows. With Size.Y 100 and Spacing 10 the step is 110: index 0
        // needs 110 and index 2 needs 330, and building index 0 again leaves it at 330. The x of 0
        // keeps the full width given by the anchors.
        content.SizeDelta = new Vector2(0f, MathF.Max(content.SizeDelta.Y, (index + 1) * step));
        var shadow = new Color(0f, 0f, 0f, 0.5f);
        var go = content.GameObject.CreateChild($"Quest {index + 1}");
        // Rows are placed by index alone, so the same index twice gives two rows on one spot. With
        // the sizes above, index 2 lies at -220 - 50 = -270.
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), look.Size, new Vector2(0f, -index * step - look.Size.Y * 0.5f));
        Panel(go, look.BackColor, look.CornerRadius);

        // The 64 holds a margin of 18 on either side and a gap of 28 between the text and the
        // button column. An entry 600 wide with a button of 140 leaves 396, so the text runs from
        // 18 to 414.
        float textWidth = look.Size.X - look.ButtonSize.X - 64f;
        var heading = Label(go, "Heading", look.HeadingSize, look.HeadingColor, shadow, new Vector2(textWidth, look.HeadingSize * 1.4f),
            new Vector2(0f, 1f), new Vector2(18f, -10f));
        // Starts 4 below the heading's box: a heading size of 20 gives a box of 28 from -10 to
        // -38, and the body begins at -42. Its box is 2.6 font sizes high, so longer text does not
        // push the other parts down.
        var body = Label(go, "Body", look.BodySize, look.BodyColor, shadow, new Vector2(textWidth, look.BodySize * 2.6f),
            new Vector2(0f, 1f), new Vector2(18f, -14f - look.HeadingSize * 1.4f));
        body.Wrap = true;
        body.Weight = FontWeight.Regular;
        body.Vertical = VerticalAlignment.Top;

        var experienceObject = go.CreateChild("Experience");
        experienceObject.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(look.ButtonSize.X, look.ExperienceSize * 1.4f),
            new Vector2(-18f - look.ButtonSize.X * 0.5f, -8f - look.ExperienceSize * 0.7f));
        // The caption takes the first 48 and the value starts at 52, leaving a gap of 4. In a
        // column 140 wide the value gets 88 and ends flush with the right side.
        var caption = Label(experienceObject, "Caption", look.ExperienceSize, look.ExperienceColor, shadow, new Vector2(48f, look.ExperienceSize * 1.4f),
            new Vector2(0f, 0.5f), new Vector2(0f, 0f));
        caption.Content = look.ExperiencePrefix;
        var experience = Label(experienceObject, "Value", look.ExperienceSize, Color.White, shadow,
            new Vector2(look.ButtonSize.X - 52f, look.ExperienceSize * 1.4f), new Vector2(0f, 0.5f), new Vector2(52f, 0f));

        // Both buttons take the same corner and would overlap if shown together, so the template
        // receives both.
        var accept = Action(go, "Accept", look.AcceptText, look.AcceptColor, look);
        var complete = Action(go, "Complete", look.CompleteText, look.CompleteColor, look);

        // The sign and the lock screen below each cover the whole entry and carry their text in
        // the button column. Each is one object with its label inside, so a single switch shows or
        // hides it.
        var completeSign = go.CreateChild("Complete Sign");
        completeSign.AddComponent<RectTransform>().Stretch();
        Panel(completeSign, look.DoneColor, look.CornerRadius);
        var done = Label(completeSign, "Done", look.ButtonFontSize, Color.White, shadow, new Vector2(look.ButtonSize.X, look.ButtonSize.Y),
            new Vector2(1f, 0.5f), new Vector2(-18f - look.ButtonSize.X * 0.5f, 0f));
        done.Content = "\u2713 " + look.DoneText;

        var lockScreen = go.CreateChild("Lock Screen");
        lockScreen.AddComponent<RectTransform>().Stretch();
        Panel(lockScreen, look.LockColor, look.CornerRadius);
        var locked = Label(lockScreen, "Locked", look.ButtonFontSize, new Color(1f, 1f, 1f, 0.75f), shadow, new Vector2(look.ButtonSize.X, look.ButtonSize.Y),
            new Vector2(1f, 0.5f), new Vector2(-18f - look.ButtonSize.X * 0.5f, -12f));
        locked.Content = look.LockText;

        var template = go.AddComponent<QuestButtonTemplate>();
        template.Configure(complete, accept, completeSign, lockScreen, experienceObject, heading, body, experience);
        // Must follow Configure, which hands over the parts that the lock state works on. A new
        // entry starts locked until its state is set.
        template.SetLock();
        return template;
    }

    /// <summary>
    /// Shared by the accept and complete buttons. Panel switches raycasts off, so they are switched
    /// on again here; without that the button would not receive touches.
    /// </summary>
    private static Button Action(GameObject entry, string name, string caption, Color color, QuestButtonLook look)
    {
        var go = entry.CreateChild(name);
        go.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), look.ButtonSize, new Vector2(-18f - look.ButtonSize.X * 0.5f, 10f + look.ButtonSize.Y * 0.5f));
        Panel(go, color, look.ButtonSize.Y * 0.35f).RaycastTarget = true;
        var label = go.CreateChild("Label");
        label.AddComponent<RectTransform>().Stretch();
        InterfaceLabel.Add(label, look.ButtonFontSize, Color.White, new Color(0f, 0f, 0f, 0.5f), caption);
        return AnimatedButtons.Add(go);
    }

    /// <summary>
    /// Returns the image so that a caller can change it further, as Action does. Raycasts are off
    /// because most backgrounds here are only decoration.
    /// </summary>
    private static Image Panel(GameObject go, Color color, float radius)
    {
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = radius;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The anchor is also the pivot, so the position is measured from the same corner or side of
    /// both parent and label: (0, 1) with (18, -10) puts the label's top left 18 in and 10 down.
    /// Anchors left of the middle align the text left, and others centre it in the box. The text
    /// starts empty and is filled by the caller or through the template.
    /// </summary>
    private static Text Label(GameObject parent, string name, float size, Color color, Color shadow, Vector2 box, Vector2 anchor, Vector2 position)
    {
        var go = parent.CreateChild(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(anchor);
        rect.Pivot = anchor;
        rect.SizeDelta = box;
        rect.AnchoredPosition = position;
        return InterfaceLabel.Add(go, size, color, shadow, "", horizontal: anchor.X < 0.5f ? HorizontalAlignment.Left : HorizontalAlignment.Center);
    }
}
