Console.WriteLine("Gunroom");
