/*
 * Restores cameras, lights and light probes, the last from a bundle chosen by platform. Cameras
 * and lights are each made from six floats and added to the parent's scene object. The probes node
 * picks the bundle ID stored for the current platform and passes its children a response with that
 * ID and the Loaded callback. A bundle node that can handle the request loads its bytes and
 * answers, and Loaded then takes the probes out of the bundle.
 */
using System.Text.Json.Nodes;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Pcf.Export;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Kinds;

/// <summary>A camera with its stored background, field of view and aspect.</summary>
public sealed class VantorCameraNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    private Camera? camera;

    public override object? GetObject() => camera;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        // The floats have no names, so their order is the format: four for the background colour,
        // then field of view, then aspect.
        var values = Floats.Read(Resource(dataBlocks).GetResourceData(), 6);
        camera = new Camera
        {
            Background = new Color(values[0], values[1], values[2], values[3]),
            FieldOfView = values[4],
            FixedAspect = values[5],
        };
        // With no scene object above, the camera is still made and returned by GetObject but sits
        // on nothing; DestroyIfPlaced later skips it.
        parentNode?.GetSceneObject()?.Add(camera);
    }

    public override void Destroy()
    {
        camera.DestroyIfPlaced();
        camera = null;
        base.Destroy();
    }
}

/// <summary>A light with its stored colour, kind and intensity.</summary>
public sealed class VantorLightNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    private Light? light;

    public override object? GetObject() => light;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        var values = Floats.Read(Resource(dataBlocks).GetResourceData(), 6);
        // The kind is stored as a float, and the cast cuts off any fraction, so 1.9 is checked as
        // 1. The check comes before the light is made, so a number without a LightKind adds
        // nothing to the scene.
        var kind = (LightKind)(int)values[4];
        BlockReader.Require(Enum.IsDefined(kind), $"{values[4]} is no kind of light");
        light = new Light
        {
            Color = new Color(values[0], values[1], values[2], values[3]),
            Kind = kind,
            Intensity = values[5],
        };
        parentNode?.GetSceneObject()?.Add(light);
    }

    public override void Destroy()
    {
        base.Destroy();
        // A light that is already destroyed or sits on no object is skipped, so this can follow
        // base.Destroy.
        light.DestroyIfPlaced();
        light = null;
    }
}

/// <summary>The platforms that light-probe bundles are made for, and the bundle name each reads.</summary>
public enum RuntimePlatform
{
    WindowsEditor,
    WindowsPlayer,
    OSXEditor,
    OSXPlayer,
    IPhonePlayer,
    Android,
    /// <summary>
    /// Has no entry in PlatformNames, so on this platform Deserialize stops early and no probes are
    /// loaded.
    /// </summary>
    LinuxPlayer,
}

/// <summary>Light probes, loaded from the bundle of the platform the game runs on.</summary>
public sealed class VantorLightProbesNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    // Windows reads the same bundle as macOS; that is how the bundles were made.
    public static readonly IReadOnlyDictionary<RuntimePlatform, string> PlatformNames = new Dictionary<
        RuntimePlatform,
        string
    >
    {
        [RuntimePlatform.WindowsEditor] = "StandaloneOSXIntel",
        [RuntimePlatform.WindowsPlayer] = "StandaloneOSXIntel",
        [RuntimePlatform.OSXEditor] = "StandaloneOSXIntel",
        [RuntimePlatform.OSXPlayer] = "StandaloneOSXIntel",
        [RuntimePlatform.IPhonePlayer] = "iOS",
        [RuntimePlatform.Android] = "Android",
    };

    /// <summary>
    /// Stays null until Loaded finds probes in an answered bundle, so callers of GetLightProbes
    /// must expect null.
    /// </summary>
    private LightProbes? lightProbes;

    /// <summary>The platform the bundle is chosen for; the one the game runs on unless a test says otherwise.</summary>
    public static RuntimePlatform Platform { get; set; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
        : RuntimePlatform.LinuxPlayer;

    public LightProbes? GetLightProbes() => lightProbes;

    public override object? GetObject() => lightProbes;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        var meta = Json.Parse(Resource(dataBlocks).GetMetaData());
        // The metadata names bundles by these strings, not by the enum; several platforms share
        // one string and therefore one bundle.
        if (!PlatformNames.TryGetValue(Platform, out var platform))
            return;
        // Zero stands for no bundle found, so a stored reference ID of 0 counts as none.
        uint id = 0;
        foreach (var entry in meta.Array("bundleReferences").OfType<JsonObject>())
        {
            // The loop does not stop at a match, so the last one wins: entries for "iOS" with IDs
            // 12 and 30 give 30.
            if (entry.Text("platform") == platform)
                id = entry.UInt("referenceID");
        }
        if (id == 0)
            return;
        // Loaded is called back through this response; if no child answers for the ID, the probes
        // stay null and nothing is logged.
        var response = new ResourceResponse(id, Loaded);
        DeserializeChildren(dataBlocks, this, () => response, postInstallActions, optimizedLoad);
    }

    private void Loaded(ResourceResponse response)
    {
        if (response.GetAssetBundleRequest is not { } bundle)
            return;
        // The type must be exactly LightProbes, so an asset of a derived type is passed over.
        lightProbes =
            bundle.LoadAllAssets().FirstOrDefault(asset => asset.GetType() == typeof(LightProbes)) as LightProbes;
        if (lightProbes is null)
            Log.Error("Unable to find lightprobe data!");
    }
}

/// <summary>One platform's bundle, loaded only when a request asks for it.</summary>
public sealed class VantorInternalBundleNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    private AssetBundle? internalBundle;

    public override object? GetObject() => internalBundle;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        var resource = Resource(dataBlocks);
        // Without a matching request the bytes are not loaded. The node already counts as
        // deserialized, so a later call with a matching request will not load them either.
        if (resourceResponse?.CanHandle(GetReferenceID()) is not { } request)
            return;
        // The bundle is kept in the field before the answer goes out, so this node can unload it
        // in Destroy whatever the receiver does with it.
        internalBundle = AssetBundle.LoadFromMemory(resource.GetResourceData() ?? []);
        request.HandleAssetBundleResponse(internalBundle);
    }

    public override void Destroy()
    {
        base.Destroy();
        // This node loaded the bundle and so unloads it; the field is null when no request ever
        // matched.
        internalBundle?.Unload(true);
        internalBundle = null;
    }
}
