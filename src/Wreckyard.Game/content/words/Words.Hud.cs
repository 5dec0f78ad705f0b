namespace Wreckyard.Game.Content.Words;

public static partial class Words
{
    /// <summary>Labels of the battle screen, the pause card, the results, the boot card.</summary>
    static Row[] Hud =>
    [
        // The boot card; the title is the game's name and stays as it is.
        new("arena kart combat", "бои картов на арене", "قتال العربات في الحلبة", "combat de karts en arène", "đấu kart trong đấu trường", "combate de karts na arena"),

        // The battle screen.
        new("FIRE", "ОГОНЬ", "إطلاق", "TIR", "BẮN", "FOGO"),
        new("AUTO", "АВТО", "تلقائي", "AUTO", "TỰ ĐỘNG", "AUTO"),
        new("ON", "ВКЛ", "تشغيل", "OUI", "BẬT", "LIG"),
        new("OFF", "ВЫКЛ", "إيقاف", "NON", "TẮT", "DESL"),
        new("GO!", "ВПЕРЁД!", "انطلق!", "PARTEZ !", "XUẤT PHÁT!", "VAI!"),
        new("+10 MAX HP", "+10 МАКС. ЗДОРОВЬЯ", "+10 للصحة القصوى", "+10 PV MAX", "+10 MÁU TỐI ĐA", "+10 VIDA MÁX."),

        // The controls card shown during the countdown: keys, then what they do.
        new("KEYBOARD", "КЛАВИАТУРА", "لوحة المفاتيح", "CLAVIER", "BÀN PHÍM", "TECLADO"),
        new("MOUSE", "МЫШЬ", "الفأرة", "SOURIS", "CHUỘT", "MOUSE"),
        new("GAMEPAD", "ГЕЙМПАД", "يد التحكم", "MANETTE", "TAY CẦM", "CONTROLE"),
        new("A / D or arrows   steer", "A / D, стрелки   руль", "A / D أو الأسهم   توجيه", "A / D ou flèches   tourner", "A / D, phím mũi tên   lái", "A / D ou setas   virar"),
        new("W / Up   drive", "W / Вверх   газ", "W / أعلى   قيادة", "W / Haut   avancer", "W / Lên   chạy", "W / Cima   acelerar"),
        new("S / Down   reverse", "S / Вниз   назад", "S / أسفل   رجوع", "S / Bas   reculer", "S / Xuống   lùi", "S / Baixo   ré"),
        new("Space   fire", "Пробел   огонь", "المسافة   إطلاق", "Espace   tirer", "Space   bắn", "Espaço   atirar"),
        new("Tab   auto-fire on/off", "Tab   автоогонь", "Tab   إطلاق تلقائي", "Tab   tir auto", "Tab   bật/tắt tự bắn", "Tab   tiro automático"),
        new("E   ability", "E   умение", "E   القدرة", "E   capacité", "E   kỹ năng", "E   habilidade"),
        new("Esc   pause", "Esc   пауза", "Esc   إيقاف مؤقت", "Échap   pause", "Esc   tạm dừng", "Esc   pausa"),
        new("drag lower left   steer", "тяни внизу слева   руль", "اسحب أسفل اليسار   توجيه", "glisser en bas   tourner", "kéo góc trái dưới   lái", "arraste embaixo   virar"),
        new("hold the stick   drive", "держи стик   газ", "أمسك العصا   قيادة", "tenir le stick   avancer", "giữ cần   chạy", "segure o stick   acelerar"),
        new("FIRE button   fire", "кнопка ОГОНЬ   огонь", "زر إطلاق   إطلاق", "bouton TIR   tirer", "nút BẮN   bắn", "botão FOGO   atirar"),
        new("AUTO button   auto-fire", "кнопка АВТО   автоогонь", "زر تلقائي   إطلاق تلقائي", "bouton AUTO   tir auto", "nút TỰ ĐỘNG   tự bắn", "botão AUTO   tiro auto"),
        new("pause button   pause", "кнопка паузы   пауза", "زر الإيقاف   إيقاف مؤقت", "bouton pause   pause", "nút dừng   tạm dừng", "botão pausa   pausa"),
        new("left stick   steer and drive", "левый стик   руль и газ", "العصا اليسرى   توجيه وقيادة", "stick gauche   conduire", "cần trái   lái và chạy", "stick esquerdo   dirigir"),
        new("B / LT   reverse", "B / LT   назад", "B / LT   رجوع", "B / LT   reculer", "B / LT   lùi", "B / LT   ré"),
        new("A / RT   fire", "A / RT   огонь", "A / RT   إطلاق", "A / RT   tirer", "A / RT   bắn", "A / RT   atirar"),
        new("Y   auto-fire on/off", "Y   автоогонь", "Y   إطلاق تلقائي", "Y   tir auto", "Y   bật/tắt tự bắn", "Y   tiro automático"),
        new("X / RB   ability", "X / RB   умение", "X / RB   القدرة", "X / RB   capacité", "X / RB   kỹ năng", "X / RB   habilidade"),
        new("Start   pause", "Start   пауза", "Start   إيقاف مؤقت", "Start   pause", "Start   tạm dừng", "Start   pausa"),
        new("{0}   steer", "{0}   руль", "{0}   توجيه", "{0}   tourner", "{0}   lái", "{0}   virar"),
        new("{0}   drive", "{0}   газ", "{0}   قيادة", "{0}   avancer", "{0}   chạy", "{0}   acelerar"),
        new("{0}   reverse", "{0}   назад", "{0}   رجوع", "{0}   reculer", "{0}   lùi", "{0}   ré"),
        new("{0}   fire", "{0}   огонь", "{0}   إطلاق", "{0}   tirer", "{0}   bắn", "{0}   atirar"),
        new("{0}   auto-fire on/off", "{0}   автоогонь", "{0}   إطلاق تلقائي", "{0}   tir auto", "{0}   bật/tắt tự bắn", "{0}   tiro automático"),
        new("{0}   ability", "{0}   умение", "{0}   القدرة", "{0}   capacité", "{0}   kỹ năng", "{0}   habilidade"),
        new("{0}   pause", "{0}   пауза", "{0}   إيقاف مؤقت", "{0}   pause", "{0}   tạm dừng", "{0}   pausa"),

        // The pause card.
        new("PAUSED", "ПАУЗА", "إيقاف مؤقت", "PAUSE", "TẠM DỪNG", "PAUSADO"),
        new("RESUME", "ПРОДОЛЖИТЬ", "متابعة", "REPRENDRE", "TIẾP TỤC", "CONTINUAR"),
        new("LEAVE", "ВЫЙТИ", "مغادرة", "QUITTER", "THOÁT", "SAIR"),

        // The results panels.
        new("VICTORY", "ПОБЕДА", "فوز", "VICTOIRE", "CHIẾN THẮNG", "VITÓRIA"),
        new("DEFEAT", "ПОРАЖЕНИЕ", "هزيمة", "DÉFAITE", "THẤT BẠI", "DERROTA"),
        new("Last kart standing!", "Последний уцелевший карт!", "آخر عربة صامدة!", "Dernier kart en piste !", "Chiếc kart cuối cùng trụ lại!", "Último kart de pé!"),
        new("Your kart was wrecked", "Ваш карт разбит", "تحطّمت عربتك", "Votre kart est détruit", "Kart của bạn đã bị phá hủy", "Seu kart foi destruído"),
        new("kills", "сбито", "إسقاط", "élims", "hạ gục", "abates"),
        new("REWARDS", "НАГРАДЫ", "المكافآت", "RÉCOMPENSES", "PHẦN THƯỞNG", "RECOMPENSAS"),
        new("GOLD", "ЗОЛОТО", "ذهب", "OR", "VÀNG", "OURO"),
        new("GEMS", "КРИСТАЛЛЫ", "جواهر", "GEMMES", "ĐÁ QUÝ", "GEMAS"),
        new("EXPERIENCE", "ОПЫТ", "الخبرة", "EXPÉRIENCE", "KINH NGHIỆM", "EXPERIÊNCIA"),
        new("CROWNS", "КОРОНЫ", "التيجان", "COURONNES", "VƯƠNG MIỆN", "COROAS"),
        new("TRIPLE GOLD", "ЗОЛОТО ×3", "ذهب ×3", "OR ×3", "VÀNG ×3", "OURO ×3"),
        new("NEXT", "ДАЛЕЕ", "التالي", "SUIVANT", "TIẾP THEO", "PRÓXIMO"),
        new("REPLAY", "ПОВТОР", "إعادة", "REVOIR", "XEM LẠI", "REVER"),

        // The bar of the replay viewer: where the replay is, and its keys.
        new("END", "КОНЕЦ", "النهاية", "FIN", "HẾT", "FIM"),
        new("REPLAY OVER", "ПОВТОР ОКОНЧЕН", "انتهت الإعادة", "FIN DU REPLAY", "ĐÃ XEM XONG", "FIM DO REPLAY"),
        new("resume", "продолжить", "متابعة", "reprendre", "tiếp tục", "continuar"),
        new("pause", "пауза", "إيقاف مؤقت", "pause", "tạm dừng", "pausa"),
        new("{0} speed", "скорость {0}", "السرعة {0}", "vitesse {0}", "tốc độ {0}", "velocidade {0}"),
        new("follow camera", "камера за картом", "كاميرا التتبع", "caméra de suivi", "camera theo xe", "câmera que segue"),
        new("free camera", "свободная камера", "كاميرا حرة", "caméra libre", "camera tự do", "câmera livre"),
        new("arrows, A/D, drag", "стрелки, A/D, мышь", "الأسهم، A/D، السحب", "flèches, A/D, glisser", "mũi tên, A/D, kéo", "setas, A/D, arrastar"),
        new("turn", "поворот", "تدوير", "tourner", "xoay", "girar"),
        new("move", "движение", "تحريك", "déplacer", "di chuyển", "mover"),
        new("wheel, +/-", "колесо, +/-", "العجلة، +/-", "molette, +/-", "con lăn, +/-", "roda, +/-"),
        new("zoom", "масштаб", "تكبير", "zoom", "thu phóng", "zoom"),
        new("leave", "выйти", "خروج", "quitter", "thoát", "sair"),
    ];
}
