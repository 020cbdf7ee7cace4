/*
 * Checks the typed counterparts to setting fields by name: Set_ and Get_ methods called after the
 * field itself. They reach private and inherited fields, and each setter returns the component so
 * that calls chain.
 */
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Tests.Scenes;

internal class TunedBase : Component
{
    [SceneField]
    protected float _requiredAmount = 100f;

    public float RequiredAmount => _requiredAmount;
}

/// <summary>
/// Splits its fields between itself and a base class, so that the tests cover both.
/// </summary>
internal sealed class Tuned : TunedBase
{
    [SceneField]
    private string _label = "x";

    [SceneField]
    private Transform? _target = null;

    public string Label => _label;

    public Transform? Target => _target;
}

public class SceneFieldSetterTests
{
    [Fact]
    public void Setters_write_private_fields_of_the_type_and_its_bases_and_chain_on_the_derived_type()
    {
        var target = new SceneObject("target").Transform;
        // The base class's field is set first on purpose: Set_label would not compile after it if
        // that setter returned TunedBase.
        var tuned = new Tuned().Set_requiredAmount(2).Set_label("pull").Set_target(target);

        Assert.Equal(2f, tuned.RequiredAmount);
        Assert.Equal("pull", tuned.Label);
        Assert.Same(target, tuned.Target);
        Assert.Equal("pull", tuned.Get_label());
        Assert.Equal(2f, tuned.Get_requiredAmount());

        // The field is nullable, so null is a proper value here and clears it.
        tuned.Set_target(null);
        Assert.Null(tuned.Target);
    }

    [Fact]
    public void A_missing_target_is_named_in_the_error()
    {
        Tuned? missing = null;
        // The setter is an extension method, so a call on null enters it and it can report the
        // receiver by name. "target" is that parameter, not the _target field.
        var error = Assert.Throws<ArgumentNullException>(() => missing!.Set_label("x"));
        Assert.Equal("target", error.ParamName);
    }
}
