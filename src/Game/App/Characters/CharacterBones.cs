namespace Game.App.Characters;

/// <summary>
/// The bone names of the character rig (children of the model, found by name by its animation player), and the
/// upper-body mask's bones. Every bone's rest rotation is the identity except the arms, which hang slightly out.
/// <code>
/// Model (AnimationPlayer)
///   Hips                       pelvis, 0.62 above the feet; bobs while walking
///     LegL, LegR               hip joints; the legs swing about x
///     Spine                    waist joint
///       Chest                  the shirt; breathes by scale
///       Head                   neck joint (face, hair)
///       ArmL, ArmR             shoulder joints
///         HandL, HandR         wrists; tool props hang here
/// </code>
/// </summary>
public static class CharacterBones
{
    public const string Hips = "Hips";
    public const string LegL = "LegL";
    public const string LegR = "LegR";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string HandL = "HandL";
    public const string HandR = "HandR";

    /// <summary>The bones the upper-body (tool action) layer drives; the legs and hips stay with locomotion.</summary>
    public static readonly IReadOnlyList<string> UpperBody = new[] { Spine, Chest, Head, ArmL, ArmR, HandL, HandR };
}
