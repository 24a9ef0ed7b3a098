/*
 * Builds the customer figures and registers one template per gender and number. RegisterAll only
 * stores a delegate for each name; Build runs from that delegate, picks skin, clothes and hair by
 * arithmetic on the number, lets PersonParts make the body and then attaches the animator. Nothing
 * is random, so a given name gets the same look each time.
 */
using System.Globalization;
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Animation;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;

namespace Stovetown.Content;

/// <summary>
/// The twenty customers, "Prefab/Customer/Male/Male_01" … "Female_10": each its own clothes, hair and skin,
/// with an animator whose triggers "Walk", "Idle" and "Run" switch between a gentle sway, a stroll and a
/// bouncy run, and an "IdleType" parameter the idle picker sets.
/// </summary>
public static class CustomerTemplates
{
    public const string FOLDER = "Prefab/Customer/";
    /// <summary>
    /// Equals the number of entries in Tops and Bottoms, so within one gender no top or bottom
    /// colour repeats. A higher count would wrap round the palettes and reuse colours.
    /// </summary>
    public const int PER_GENDER = 10;
    public static readonly string[] Genders = ["Male", "Female"];

    private static readonly Color[] Tops =
    [
        SceneParts.Rgb(0x4dabf7), SceneParts.Rgb(0xff6b6b), SceneParts.Rgb(0x51cf66), SceneParts.Rgb(0xfcc419), SceneParts.Rgb(0x845ef7),
        SceneParts.Rgb(0xff922b), SceneParts.Rgb(0x20c997), SceneParts.Rgb(0xf06595), SceneParts.Rgb(0x339af0), SceneParts.Rgb(0xe64980),
    ];

    private static readonly Color[] Bottoms =
    [
        SceneParts.Rgb(0x364fc7), SceneParts.Rgb(0x495057), SceneParts.Rgb(0x5c940d), SceneParts.Rgb(0x862e9c), SceneParts.Rgb(0x1864ab),
        SceneParts.Rgb(0xa61e4d), SceneParts.Rgb(0x343a40), SceneParts.Rgb(0xe67700), SceneParts.Rgb(0x0b7285), SceneParts.Rgb(0x5f3dc4),
    ];

    private static readonly Color[] Hairs =
    [
        SceneParts.Rgb(0x3b2417), SceneParts.Rgb(0x111111), SceneParts.Rgb(0xd9a441), SceneParts.Rgb(0x8b4513), SceneParts.Rgb(0xb5651d),
    ];

    /// <summary>
    /// Two digits with the invariant culture, so 1 gives "Male_01" whatever the system language;
    /// the same string names the template, its asset key and the built node.
    /// </summary>
    public static string TemplateName(string gender, int number) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1:00}", gender, number);

    public static void RegisterAll(AssetStore assets)
    {
        foreach (var gender in Genders)
        {
            for (var n = 1; n <= PER_GENDER; n++)
            {
                // The delegate runs after the loop has moved on and the for variable is shared by
                // its iterations, so without this copy each customer would be built with number
                // 11.
                var g = gender;
                var number = n;
                var name = TemplateName(g, number);
                assets.Register(FOLDER + g + "/" + name, new Template(name, parent => Build(parent, g, number)));
            }
        }
    }

    public static Node Build(Node? parent, string gender, int number)
    {
        var female = gender == "Female";
        // Shifts the women three places along the palettes so that equal numbers dress
        // differently. Female_09 gives 8 + 3 = 11, hence Tops[1], Bottoms[5] and Hairs[1], while
        // Male_09 gives 8, hence Tops[8], Bottoms[2] and Hairs[4].
        var i = number - 1 + (female ? 3 : 0);
        var person = PersonParts.Person(parent ?? global::Stovetown.Engine.Engine.Current.Root, TemplateName(gender, number),
            PersonParts.Skins[(number * 3) % PersonParts.Skins.Length], Tops[i % Tops.Length], Bottoms[(i + 4) % Bottoms.Length],
            Hairs[(number + (female ? 2 : 0)) % Hairs.Length], female && number % 2 == 1, female);
        var anim = person.Add<Animator>();
        anim.OnlyLooks = true;
        // The tracks find the child by the name "Body", and each starts and ends at zero offset so
        // that a repeated cycle has no jump. The last key must stay equal to the state's length.
        anim.AddState("Idle", 1.6f, true).AddTrack("Body", AnimProperty.LocalPosition,
            new Keyframe(0f, Vector3.Zero), new Keyframe(0.8f, new Vector3(0f, 0.03f, 0f)), new Keyframe(1.6f, Vector3.Zero));
        anim.AddState("Walk", 0.6f, true).AddTrack("Body", AnimProperty.LocalPosition,
            new Keyframe(0f, Vector3.Zero), new Keyframe(0.3f, new Vector3(0f, 0.06f, 0f)), new Keyframe(0.6f, Vector3.Zero));
        anim.AddState("Run", 0.3f, true).AddTrack("Body", AnimProperty.LocalPosition,
            new Keyframe(0f, Vector3.Zero), new Keyframe(0.15f, new Vector3(0f, 0.12f, 0f)), new Keyframe(0.3f, Vector3.Zero));
        foreach (var state in new[] { "Idle", "Walk", "Run" })
        {
            // Trigger and state share one name, so firing "Run" enters Run from whichever state is
            // playing; renaming a state here also renames the trigger that callers must fire.
            anim.AddAnyStateTransition(state).When(state);
        }

        anim.SetInteger("IdleType", 0);
        return person;
    }
}
