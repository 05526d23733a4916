using System.Security.Cryptography;
using System.Text;
using Grivlax.Engine.Audio;
using Grivlax.SoundTool;

// Writes every clip of the game as a 16-bit mono WAV into the folder given (content/audio/clips). The same
// sources always give the same files: the noise of each clip is seeded from its name.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Grivlax.SoundTool OUTPUT_FOLDER");
    return 2;
}
string folder = args[0];
Directory.CreateDirectory(folder);
int written = 0;
var names = new HashSet<string>();
foreach ((string name, Func<Dsp, float[]> make) in Recipes.All())
{
    if (!names.Add(name)) throw new InvalidOperationException($"two clips are named {name}");
    int seed = BitConverter.ToInt32(SHA256.HashData(Encoding.UTF8.GetBytes(name)));
    float[] samples = make(new Dsp(seed));
    var pcm = new short[samples.Length];
    for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
    string path = Path.Combine(folder, name + ".wav");
    string temporary = path + ".tmp";
    File.WriteAllBytes(temporary, WavFile.Encode(pcm, Dsp.Rate, 1));
    File.Move(temporary, path, overwrite: true);
    written++;
}
Console.WriteLine($"{written} clips written to {folder}");
return 0;
