/*
 * Pins down the rules of DIContainer, a static store that holds one list of entries for a type
 * argument. Registration either replaces the list's content or appends to it, and lookup reads the
 * list from its newest entry back, passing over destroyed objects. The tests share that static
 * state, so they need empty lists at the start. The last two cover the null filter and the null
 * check, which treat a destroyed object like null.
 */
using Engine;
using Engine.DI;
using Game.Tests.Support;
using Platform.Scenes;

namespace Game.Tests.Framework;

public sealed class DIContainerTests : GameTest
{
    public interface IService
    {
    }

    private sealed class Plain : IService
    {
    }

    /// <summary>
    /// As a Behaviour this service can be destroyed while references to it remain, which a plain
    /// class cannot show.
    /// </summary>
    private sealed class Part : Behaviour, IService
    {
    }

    private sealed class Special : IService
    {
    }

    [Fact]
    public void A_type_nobody_registered_looks_up_as_null_and_an_empty_list()
    {
        Assert.Null(DIContainer.AsSingle<IService>());
        Assert.Null(DIContainer.AsSingle<IService, Special>());
        Assert.Empty(DIContainer.Collect<IService>());
    }

    [Theory]
    [InlineData(false, false, "newer")]
    [InlineData(false, true, "older")]
    [InlineData(true, false, "newer")]
    [InlineData(true, true, null)]
    public void AsSingle_gives_the_newest_live_entry(bool olderDestroyed, bool newerDestroyed, string? expected)
    {
        var older = new GameObject("older").AddComponent<Part>();
        var newer = new GameObject("newer").AddComponent<Part>();
        DIContainer.Register<IService>(older);
        DIContainer.Register<IService>(newer);
        if (olderDestroyed)
        {
            Object.Destroy(older.GameObject);
        }

        if (newerDestroyed)
        {
            Object.Destroy(newer.GameObject);
        }

        // No frame runs after Destroy, so a destroyed entry has to be passed over at once. With
        // both gone the lookup gives null, and so does the name.
        Assert.Equal(expected, (DIContainer.AsSingle<IService>() as Part)?.Name);
        // Destroyed entries are skipped by the lookup but not removed, so the count stays at two.
        Assert.Equal(2, DIContainer.Collect<IService>().Count);
    }

    [Fact]
    public void Single_registration_replaces_while_appending_keeps_duplicates()
    {
        var first = new Plain();
        var second = new Plain();
        DIContainer.RegisterAsSingle<IService>(first);
        DIContainer.RegisterAsSingle<IService>(second);
        Assert.Equal(new IService[] { second }, DIContainer.Collect<IService>());

        DIContainer.Register<IService>(first);
        DIContainer.Register<IService>(first);
        // Appending does not look for duplicates: the same object registered twice takes two
        // places after the single entry.
        Assert.Equal(new IService[] { second, first, first }, DIContainer.ToArray<IService>());

        // The two null cases throw different exception types, and callers that catch one will not
        // catch the other.
        var ex = Assert.Throws<NullReferenceException>(() => DIContainer.RegisterAsSingle<IService>(null!));
        Assert.Equal("eventObject has a null value!...", ex.Message);
        Assert.Throws<ArgumentNullException>(() => DIContainer.RegisterRange<IService>(null!));
    }

    [Fact]
    public void Lists_are_keyed_by_the_exact_type_argument()
    {
        var plain = new Plain();
        DIContainer.RegisterAsSingle<IService>(plain);
        // An entry is found only under the type it was registered with, neither under its own
        // class nor under a base type.
        Assert.Null(DIContainer.AsSingle<Plain>());
        Assert.Null(DIContainer.AsSingle<object>());
        Assert.Same(plain, DIContainer.ObjectsPovider<IService>.Values[0]);
    }

    [Fact]
    public void Typed_lookup_takes_the_newest_live_entry_of_the_wanted_class()
    {
        var special = new Special();
        var destroyed = new GameObject("gone").AddComponent<Part>();
        DIContainer.RegisterRange<IService>([new Plain(), special, new Plain(), destroyed]);
        Object.Destroy(destroyed.GameObject);

        // From the newest entry back, the search passes the destroyed Part and a Plain before it
        // reaches the Special.
        Assert.Same(special, DIContainer.AsSingle<IService, Special>());
        // The only Part is destroyed, so the typed lookup finds nothing although the entry is
        // still in the list.
        Assert.Null(DIContainer.AsSingle<IService, Part>());
    }

    [Fact]
    public void Collect_is_the_list_itself_and_ToArray_a_copy()
    {
        var list = DIContainer.Collect<IService>();
        var copy = DIContainer.ToArray<IService>();
        DIContainer.Register<IService>(new Plain());
        // The list was fetched before the registration and still shows the new entry; the array
        // taken at the same time stays empty.
        Assert.Single(list);
        Assert.Empty(copy);

        DIContainer.Clear<IService>();
        // Clear empties the same list object, so references handed out earlier see the change.
        Assert.Empty(list);
    }

    [Fact]
    public void NonNull_yields_the_live_elements_in_order_and_checks_its_source_only_when_enumerated()
    {
        var a = new Plain();
        var b = new GameObject("b").AddComponent<Part>();
        var gone = new GameObject("gone").AddComponent<Part>();
        var c = new Plain();
        // Only the component is destroyed here, not its GameObject, and that is enough for the
        // filter to drop it.
        Object.Destroy(gone);

        Assert.Equal(new IService?[] { a, b, c }, new IService?[] { null, a, b, null, gone, c }.NonNull());

        // Calling NonNull on null does not throw yet; the check runs when ToList asks for the
        // first element.
        var lazy = DIExtension.NonNull<IService>(null);
        var ex = Assert.Throws<ArgumentNullException>(() => lazy.ToList());
        Assert.StartsWith("The source has a null value!..", ex.Message);
    }

    [Fact]
    public void IsNull_is_true_for_null_and_destroyed_objects()
    {
        var live = new GameObject("live");
        var gone = new GameObject("gone");
        Object.Destroy(gone);

        Assert.True(Engine.Linq.EngineExtension.IsNull(null));
        // The C# reference is still set, so an ordinary null comparison by reference would miss
        // this case.
        Assert.True(Engine.Linq.EngineExtension.IsNull(gone));
        Assert.False(Engine.Linq.EngineExtension.IsNull(live));
    }
}
