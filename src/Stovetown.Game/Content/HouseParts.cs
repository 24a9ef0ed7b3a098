/*
 * Builds the customers' houses and the two panels that go with them from primitive solids and
 * canvas parts. RegisterAll registers the order sign and the reward panel as templates; a house is
 * built by a direct call to House, because it needs a number, a position, a body material and a
 * town palette. The house number alone decides style and colours, so the same number and palette
 * give the same look each time. GameIcons reuses HouseName, STYLES and the colour formulas for the
 * house icons.
 */
using System.Globalization;
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using static Stovetown.Content.PanelParts;
using static Stovetown.Content.SceneParts;

namespace Stovetown.Content;

/// <summary>
/// The customers' houses and what stands over them: a house in one of four styles with its door towards the
/// street (−z), the points where the customer stands ("CustomerPoint"), comes from ("CreatePoint") and where
/// motors stop ("MotorPoint"); the order sign "Prefab/House/Food" and the reward panel
/// "Prefab/House/GetRewards". The house body carries the locked or unlocked house material.
/// </summary>
public static class HouseParts
{
    public const string FOLDER = "Prefab/House/";
    public const string SIGN = "Food";
    public const string REWARD = "GetRewards";
    public const int STYLES = 4;

    /// <summary>
    /// These points are local to the house root. All three share the door's x of 0.9 and lie in
    /// front of the wall at z -1.8: a customer appears 0.1 outside it, stands 1.8 further out, and
    /// the motor stops 0.9 beyond that. Moving the door means moving them too.
    /// </summary>
    public static readonly Vector3 CustomerPoint = new(0.9f, 0f, -3.7f);
    public static readonly Vector3 CreatePoint = new(0.9f, 0f, -1.9f);
    public static readonly Vector3 MotorPoint = new(0.9f, 0f, -4.6f);

    public static string HouseName(int house) => string.Format(CultureInfo.InvariantCulture, "House_{0:00}", house);

    public static void RegisterAll(AssetStore assets)
    {
        assets.Register(FOLDER + SIGN, new Template(SIGN, OrderSign));
        assets.Register(FOLDER + REWARD, new Template(REWARD, RewardPanel));
    }

    /// <summary>House <paramref name="house"/> (1-based) of a town, its style and colours picked from the number.</summary>
    public static Node House(Node parent, int house, Vector3 position, Material body, TownPalette look)
    {
        var root = new Node(HouseName(house), parent) { LocalPosition = position };
        // Houses 1 to 4 take styles 0 to 3, and house 5 starts again at 0.
        var style = (house - 1) % STYLES;
        // The added house / STYLES shifts the roof colour by one every four houses. With four roof
        // colours, houses 1 and 5, which share a style, get indexes 1 and 2 instead of the same
        // one.
        var roof = look.HouseRoofs[(house + (house / STYLES)) % look.HouseRoofs.Length];
        var door = look.HouseDoors[house % look.HouseDoors.Length];
        var frame = Rgb(0xffffff);
        var glass = Rgb(0x9ad0f5);
        var width = style == 2 ? 4.8f : 4.2f;
        var height = style == 1 ? 3.6f : style == 2 ? 2.2f : 2.6f;
        const float depth = 3.6f;
        // The box is centred at half its height, so it stands on y 0 in each style.
        Body(root, Shape.Box, new(width, height, depth), new(0f, height * 0.5f, 0f), body);

        switch (style)
        {
            case 0:
                // A box turned 45 degrees about x makes the gable. Multiplying by 0.7071 turns the
                // wanted diagonal into a side: 3.6 + 0.4 gives a diagonal of 4, so the ridge rises
                // 2 above the walls and the eaves stand out 0.2 at front and back.
                Solid(root, "Roof", Shape.Box, new(0f, height, 0f), new(width + 0.4f, (depth + 0.4f) * 0.7071f, (depth + 0.4f) * 0.7071f), roof, new(45f, 0f, 0f));
                Solid(root, "Chimney", Shape.Box, new(-1.2f, height + 1.3f, 0.6f), new(0.45f, 1.2f, 0.45f), Rgb(0xb5654a));
                break;
            case 1:
                Solid(root, "Roof", Shape.Pyramid, new(0f, height + 0.8f, 0f), new(width + 0.5f, 1.6f, depth + 0.5f), roof);
                Solid(root, "Band", Shape.Box, new(0f, height * 0.5f, 0f), new(width + 0.06f, 0.12f, depth + 0.06f), Shade(roof, 1.2f));
                // The taller house gets a second window at y 2.7, above the band that runs round
                // it at 1.8.
                WindowBox(root, new(-1.1f, height * 0.75f, (-depth * 0.5f) - 0.04f), 0f, new(0.7f, 0.6f), frame, glass);
                break;
            case 2:
                Solid(root, "Roof", Shape.Box, new(0f, height + 0.12f, 0f), new(width + 0.3f, 0.24f, depth + 0.3f), roof);
                Solid(root, "Awning", Shape.Box, new(0.9f, height - 0.35f, (-depth * 0.5f) - 0.45f), new(1.6f, 0.1f, 0.9f), roof, new(-15f, 0f, 0f));
                Solid(root, "Planter", Shape.Box, new(0f, height + 0.4f, 0.6f), new(1.6f, 0.36f, 0.8f), Rgb(0xc08552));
                // This style reads the second leaf colour, so a palette needs at least two.
                Bush(root, new(0f, height + 0.5f, 0.6f), 0.8f, look.Leaves[1]);
                break;
            default:
                Solid(root, "Roof", Shape.Box, new(0f, height, 0f), new(width + 0.4f, (depth + 0.4f) * 0.7071f, (depth + 0.4f) * 0.7071f), roof, new(45f, 0f, 0f));
                // The dormer copies the colour the body material has while the house is being
                // built, so it matches the walls.
                Solid(root, "Dormer", Shape.Box, new(-1.1f, height + 0.55f, -1f), new(0.9f, 0.8f, 0.8f), body.Colour);
                Solid(root, "DormerRoof", Shape.Pyramid, new(-1.1f, height + 1.15f, -1f), new(1.1f, 0.45f, 1f), roof);
                break;
        }

        Solid(root, "Door", Shape.Box, new(0.9f, 0.7f, (-depth * 0.5f) - 0.03f), new(0.8f, 1.4f, 0.08f), door);
        Solid(root, "Knob", Shape.Box, new(1.15f, 0.7f, (-depth * 0.5f) - 0.09f), new(0.08f, 0.08f, 0.06f), Rgb(0xffd43b));
        Solid(root, "Step", Shape.Box, new(0.9f, 0.06f, (-depth * 0.5f) - 0.35f), new(1.1f, 0.12f, 0.5f), Rgb(0xced4da));
        // The limit of 1.4 matters for the tall style, whose half height of 1.8 is where the band
        // runs. The others use half their height, 1.3 or 1.1.
        WindowBox(root, new(-1.1f, Math.Min(1.4f, height * 0.5f), (-depth * 0.5f) - 0.04f), 0f, new(0.9f, 0.7f), frame, glass);
        // The path is centred on the door and runs from the step's front edge at z -2.4 out to
        // -4.2, past the customer's point but short of the motor's.
        Patch(root, "Path", new(0.5f, -depth * 0.5f - 2.4f), new(1.3f, -depth * 0.5f - 0.6f), 0.05f, look.Kerb);
        Bush(root, new(-1.9f, 0f, -2.3f), 0.7f, look.Leaves[house % look.Leaves.Length]);
        Solid(root, "Mailbox", Shape.Box, new(2.1f, 0.55f, -3.3f), new(0.3f, 0.3f, 0.4f), door);
        Solid(root, "Post", Shape.Box, new(2.1f, 0.2f, -3.3f), new(0.08f, 0.4f, 0.08f), Rgb(0x868e96));

        // Passing root as the parent attaches the node, so the result needs no variable.
        new Node("CustomerPoint", root) { LocalPosition = CustomerPoint, LocalEulerAngles = new(0f, 180f, 0f) };
        new Node("CreatePoint", root) { LocalPosition = CreatePoint, LocalEulerAngles = new(0f, 180f, 0f) };
        new Node("MotorPoint", root) { LocalPosition = MotorPoint };
        return root;
    }

    /// <summary>The sign over an unlocked house: the ordered food's picture and how many are still missing.</summary>
    public static Node OrderSign(Node? parent)
    {
        var root = new Node(SIGN, parent);
        Solid(root, "Bubble", Shape.Box, new(0f, 0f, 0.05f), new(1.7f, 0.95f, 0.1f), Rgb(0xffffff));
        // The half turn about x points the pyramid down, and its base overlaps the bubble's lower
        // edge by 0.025.
        Solid(root, "Tip", Shape.Pyramid, new(0f, -0.6f, 0.05f), new(0.35f, 0.3f, 0.1f), Rgb(0xffffff), new(180f, 0f, 0f));
        var count = Text3D(root, "Count", new(0.3f, 0f, -0.05f), "x0", 0.5f, Ink);
        // The count keeps to the sign's plane instead of turning to the camera by itself.
        count.Billboard = false;
        // The canvas has 100 units for each unit of the 1.7 by 0.95 bubble and lies on its front
        // face, at z 0.
        var canvas = Canvas(root, Vector3.Zero, new(170f, 95f), default);
        var button = Rect(canvas, "Btn_Unlock", Vector2.Zero, new(170f, 95f));
        var bg = Img(button, "bg", Vector2.Zero, new(170f, 95f), CommonSprites.PANEL, PanelWhite).Node;
        var money = Txt(bg, "txtMoney", new(25f, 0f), new(90f, 60f), "x0", 40, Ink).Node;
        // The icon is a child of the text, so its offset counts from the text's centre: 25 - 75
        // puts it at -50 in the panel, where its right edge meets the text's left edge at -20.
        Img(money, "icon", new(-75f, 0f), new(60f, 60f), GameIcons.FOOD + "food01", Color.White);
        return root;
    }

    /// <summary>The extra-reward panel above a house: the amount and a collect button.</summary>
    public static Node RewardPanel(Node? parent)
    {
        var root = new Node(REWARD, parent);
        Solid(root, "Chest", Shape.Box, new(0f, -0.2f, 0f), new(1.2f, 0.8f, 0.8f), Rgb(0xc77d2c));
        Solid(root, "Lid", Shape.Box, new(0f, 0.3f, 0f), new(1.25f, 0.25f, 0.85f), Rgb(0xffc93c));
        Solid(root, "Lock", Shape.Box, new(0f, 0.05f, -0.42f), new(0.2f, 0.25f, 0.05f), Rgb(0xfff3bf));
        var canvas = Canvas(root, new(0f, 0.9f, 0f), new(300f, 160f), default);
        var upgrade = Img(canvas, "Upgrade", Vector2.Zero, new(300f, 160f), CommonSprites.PANEL, PanelWhite).Node;
        Txt(upgrade, "Text_money", new(0f, 35f), new(260f, 60f), "0", 40, Ink);
        // Text and button share the panel without overlapping: the text covers y 5 to 65, the
        // button -70 to -10.
        var btn = Btn(upgrade, "Btn", new(0f, -40f), new(200f, 60f), ButtonGreen).Node;
        Txt(btn, "Text", Vector2.Zero, new(190f, 56f), "Collect", 30, PanelWhite);
        return root;
    }
}
