/*
 * Checks the copying of a component's state onto another scene object, and the walk over a type's
 * fields that runs up its inheritance chain. Every test starts from a fresh harness holding a
 * started source and destination. The nested component types spread private fields over three
 * levels, so a copy that looked only at the most derived type would lose state and fail here.
 */
using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;
using Wispgate.Utils;

namespace Taffyloom.Game.Tests.Toolkit;

public class ComponentUtilTests
{
    private readonly HeadlessHarness _harness = new();
    private readonly SceneObject _source;
    private readonly SceneObject _destination;

    public ComponentUtilTests()
    {
        _source = _harness.Create("source");
        _destination = _harness.Create("destination");
        _harness.Start();
    }

    [Fact]
    public void The_copy_takes_fields_of_every_level_and_writable_public_properties()
    {
        var shared = new List<int> { 1 };
        var original = _source.AddComponent<Tuned>();
        original.Configure(speed: 4f, items: shared, baseCount: 9);
        original.Label = "fast";
        original.Color = new Vector4(1, 0, 0, 1);

        var copy = original.CopyComponent(_destination);

        Assert.Same(copy, _destination.GetComponent<Tuned>());
        Assert.Equal((4f, 9, "fast", new Vector4(1, 0, 0, 1)), (copy.Speed, copy.BaseCount, copy.Label, copy.Color));
        // The copy is shallow: both components hold the same list, so a change made through one
        // shows in the other.
        Assert.Same(shared, copy.Items);
        Assert.Equal("fast", copy.ReadOnlyLabel);
    }

    [Fact]
    public void The_copy_stays_its_own_component_on_its_own_object()
    {
        var original = _source.AddComponent<Tuned>();
        original.Enabled = false;

        var copy = original.CopyComponent(_destination);
        // The state carried over must not include identity: after a step the copy still belongs to
        // the destination, while the source keeps its original.
        _harness.Step();

        Assert.Same(_destination, copy.SceneObject);
        Assert.Equal("destination", copy.Name);
        Assert.False(copy.Enabled);
        Assert.True(copy.IsCreated);
        Assert.Same(original, _source.GetComponent<Tuned>());
    }

    [Fact]
    public void An_existing_component_of_the_type_or_a_derived_one_receives_the_copy()
    {
        var existing = _destination.AddComponent<MoreTuned>();
        var original = _source.AddComponent<Tuned>();
        original.Configure(speed: 2f, items: new List<int>(), baseCount: 1);

        var copy = original.CopyComponent(_destination);

        Assert.Same(existing, copy);
        Assert.Equal(2f, copy.Speed);
        // The derived component already there takes the values, so no second one is added beside
        // it.
        Assert.Single(_destination.Components);
    }

    [Fact]
    public void Static_fields_are_left_alone()
    {
        // Configure sets Shared to 0, so this test must not call it after choosing 5.
        Tuned.Shared = 5;
        var original = _source.AddComponent<Tuned>();

        original.CopyComponent(_destination);

        Assert.Equal(5, Tuned.Shared);
    }

    [Fact]
    public void GetAllFields_walks_from_the_type_to_the_root()
    {
        Assert.Empty(ComponentUtil.GetAllFields(null));

        var fields = ComponentUtil.GetAllFields(typeof(MoreTuned)).ToList();

        // The most derived type's fields come first, and the walk goes on through each base up to
        // Component.
        Assert.Equal(typeof(MoreTuned), fields[0].DeclaringType);
        Assert.Contains(fields, f => f.Name == "_speed" && f.DeclaringType == typeof(Tuned));
        Assert.Contains(fields, f => f.Name == "_baseCount" && f.DeclaringType == typeof(TunedBase));
        // The walk itself yields static fields, so leaving them alone is up to the copy.
        Assert.Contains(fields, f => f.Name == nameof(Tuned.Shared));
        Assert.Contains(fields, f => f.DeclaringType == typeof(Component));
    }

    public abstract class TunedBase : Graphic
    {
        /// <summary>
        /// Reflection on a derived type does not return a base type's private fields; this one is
        /// found only by visiting TunedBase itself.
        /// </summary>
        private int _baseCount;

        public int BaseCount => _baseCount;

        protected void SetBaseCount(int count) => _baseCount = count;
    }

    public class Tuned : TunedBase
    {
        internal static int Shared;

        private float _speed;
        private List<int>? _items;

        public float Speed => _speed;

        public List<int>? Items => _items;

        public string Label { get; set; } = string.Empty;

        public string ReadOnlyLabel => Label;

        public void Configure(float speed, List<int> items, int baseCount)
        {
            _speed = speed;
            _items = items;
            SetBaseCount(baseCount);
            Shared = 0;
        }
    }

    public sealed class MoreTuned : Tuned
    {
        private bool _extra = true;

        public bool Extra => _extra;
    }
}
