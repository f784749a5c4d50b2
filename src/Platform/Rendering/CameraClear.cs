using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Rendering;

public enum CameraClear { Sky, DepthOnly }
