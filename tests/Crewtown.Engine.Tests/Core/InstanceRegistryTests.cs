/*
 * Checks how instances are registered and looked up by type, both in a bare InstanceRegistry and
 * in the container a scene shares between its services and managers. The small private classes
 * serve only as distinct type keys. The steps in each test build on one another, since later
 * checks depend on what was registered or removed before.
 */
using Crewtown.Engine.Core;

namespace Crewtown.Engine.Tests.Core;

public sealed class InstanceRegistryTests
{
    private sealed class Wallet;

    private sealed class Bank;

    private sealed class FreshService;

    [Fact]
    public void EachTypeHasOneRegistrationUntilItsOwnerLeaves()
    {
        var registry = new InstanceRegistry();
        var first = new Wallet();
        var second = new Wallet();
        var bank = new Bank();

        Assert.True(registry.TryRegister(first));
        Assert.False(registry.TryRegister(second));
        Assert.True(registry.TryRegister(bank));
        Assert.Same(first, registry.Find<Wallet>());

        // Second was refused above, so unregistering it must not remove first, which still holds
        // the slot for the type.
        registry.Unregister(second);
        Assert.Same(first, registry.Find<Wallet>());
        registry.Unregister(first);
        Assert.Null(registry.Find<Wallet>());
        Assert.Same(bank, registry.Find<Bank>());

        Assert.True(registry.TryRegister(second));
        registry.Clear();
        Assert.Null(registry.Find<Wallet>());
        Assert.Null(registry.Find<Bank>());
    }

    [Fact]
    public void RegistriesDoNotShareInstances()
    {
        var one = new InstanceRegistry();
        var other = new InstanceRegistry();
        var wallet = new Wallet();
        one.TryRegister(wallet);

        // The capture has to be open before Get runs, because the miss both returns null and
        // writes the message checked below.
        using var log = Log.Capture();
        Assert.Null(other.Get<Wallet>());
        Assert.True(log.Contains("Wallet is null"));
        Assert.Same(wallet, one.Get<Wallet>());
    }

    [Fact]
    public void ASceneKeepsItsServicesAndItsManagersInOneContainer()
    {
        var scene = new EngineFixture().Scene;
        var wallet = new Wallet();
        var service = new FreshService(); // a type no table has a slot for yet: setting it grows the table

        scene.Services.Set(service);
        Assert.True(scene.Instances.TryRegister(wallet));
        Assert.Same(service, scene.Instances.Find<FreshService>());
        Assert.Same(wallet, scene.Services.Get<Wallet>());

        var other = new Wallet();
        scene.Services.Set(other); // a service replaces what it finds, a registration never does
        Assert.False(scene.Instances.TryRegister(wallet));
        Assert.Same(other, scene.Instances.Find<Wallet>());

        // The first removal finds the service and returns true; the second finds nothing and
        // returns false without throwing.
        Assert.True(scene.Services.Remove<FreshService>());
        Assert.False(scene.Services.Remove<FreshService>());
        Assert.Null(scene.Instances.Find<FreshService>());
    }
}
